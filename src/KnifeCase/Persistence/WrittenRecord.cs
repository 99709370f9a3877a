using KnifeCase.Core;

namespace KnifeCase.Persistence;

/// <summary>
/// The values of the last save record this run wrote, copied as they went into the text. Reading
/// that text back gives exactly these values (every field the writer writes reads back
/// unchanged), so the rebuild that follows each save takes them from here instead of parsing the
/// whole record again. The copy lives in reused arrays: a save allocates nothing for it.
/// </summary>
internal sealed class WrittenRecord
{
    private struct Knife
    {
        public int KnifeId;
        public string SpriteName;
        public int KnifePrice;
        public bool Bought;
        public bool StatTrack;
        public string Type;
        public string WeapName;
    }

    private Knife[] knives = [];
    private int knifeCount;
    private (int Flag, string Name)[] promos = [];
    private int promoCount;
    private int rank, exp, money, weaps, cases;
    private string name = "", name2 = "";

    public void Capture(SaveData d)
    {
        knifeCount = d.shopList.Count;
        if (knives.Length < knifeCount) knives = new Knife[Math.Max(knifeCount, knives.Length * 2)];
        for (var i = 0; i < knifeCount; i++)
        {
            var k = d.shopList[i];
            knives[i] = new Knife
            {
                KnifeId = k.knifeID,
                SpriteName = k.SpriteName ?? "",
                KnifePrice = k.knifePrice,
                Bought = k.bought,
                StatTrack = k.stattrack,
                Type = k.type ?? "",
                WeapName = k.weapName ?? "",
            };
        }
        // Names beyond the count are left for the next capture to overwrite.
        promoCount = d.promo.Count;
        if (promos.Length < promoCount) promos = new (int, string)[Math.Max(promoCount, promos.Length * 2)];
        for (var i = 0; i < promoCount; i++) promos[i] = (d.promo[i].boolean, d.promo[i].name ?? "");
        (rank, exp, money, weaps, cases) = (d.rank, d.exp, d.money, d.weaps, d.cases);
        (name, name2) = (d.name ?? "", d.name2 ?? "");
    }

    // The list of the record handed out last; its reader takes the knives over before the next.
    private readonly List<InvWeapon> shopList = new();

    /// <summary>A fresh record, as reading the text back would give it (its list is reused by the next call).</summary>
    public SaveData ToRecord()
    {
        shopList.Clear();
        var d = new SaveData
        {
            shopList = shopList,
            promo = new List<promolist>(promoCount),
            rank = rank,
            exp = exp,
            money = money,
            weaps = weaps,
            cases = cases,
            name = name,
            name2 = name2,
        };
        for (var i = 0; i < knifeCount; i++)
        {
            ref readonly var k = ref knives[i];
            d.shopList.Add(new InvWeapon(k.SpriteName, k.KnifeId, k.Type, k.WeapName, k.KnifePrice, k.StatTrack) { bought = k.Bought });
        }
        for (var i = 0; i < promoCount; i++) d.promo.Add(new promolist { boolean = promos[i].Flag, name = promos[i].Name });
        return d;
    }
}

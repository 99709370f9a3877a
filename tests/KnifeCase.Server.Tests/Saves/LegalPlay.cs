using KnifeCase.Cases;
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Progress;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Saves;

/// <summary>
/// A player of the game's rules at the level of the save record: openings paid and free (kept, sold
/// or left unfinished), sales, purchases, contracts and promo codes, each as the game does it, from
/// the game's own data. Every record it hands out is one honest play could have saved.
/// </summary>
public sealed class LegalPlay
{
    public static readonly IAssetSource Assets = new FolderAssetSource(FolderAssetSource.Locate(AppContext.BaseDirectory)!);
    public static readonly string[][][] CasePictures = CaseData.PictureNames(Assets);
    public static readonly ContractTable Contracts = ContractTable.Load(Assets);
    public static readonly EconomyRules Rules = new(Records.Catalogue, CasePictures, CaseData.LoadTemplates(Assets), Contracts.Rows);

    /// <summary>Codes the server's slots hold in these runs, with the coins the game's chain gives for each.</summary>
    public static readonly Dictionary<string, int> Codes = PromoLookup.Chain.ToDictionary(l => "CODE" + l.Slot, l => l.Coins);

    private readonly Random random;
    private readonly Dictionary<string, Knifes> byPicture = Records.Catalogue.GroupBy(k => k.SpriteName).ToDictionary(g => g.Key, g => g.Last());

    public LegalPlay(int seed) => random = new Random(seed);

    public SaveData State { get; private set; } = new();

    /// <summary>A copy of the current record, as the game writes and the server reads it.</summary>
    public SaveData Record()
    {
        Assert.True(SaveRecordJson.TryRead(SaveRecordJson.Write(State), out var copy, out var fault), fault);
        return copy;
    }

    /// <summary>One action drawn at random; the name of what was done.</summary>
    public string Act()
    {
        var roll = random.Next(100);
        if (State.Opening != null && roll < 50) return Finish();
        if (roll < 30) return Open(random.Next(CaseData.CaseCount), random.Next(10));
        if (roll < 45 && State.shopList.Count > 0) return Sell(random.Next(State.shopList.Count));
        if (roll < 60) return Buy(Records.Catalogue[random.Next(Records.Catalogue.Count)], 1 + random.Next(random.Next(2) == 0 ? 3 : 12));
        if (roll < 80 && Contract()) return "contract";
        if (roll < 85) return Redeem(Codes.Keys.ElementAt(random.Next(Codes.Count)));
        return Open(0, random.Next(10));
    }

    /// <summary>An opening of case <paramref name="c"/>: paid unless free, its drop kept (how 0..5), sold (6..8) or left unfinished (9).</summary>
    public string Open(int c, int how)
    {
        if (State.Opening != null) Finish();
        var price = casechoose.Price(c) ?? 0;
        if (State.money < price) return "no money";
        State.money -= price;
        State.cases++;
        // The strip draws purple, pink or red; pink and red cells are StatTrack.
        var grade = 3 + random.Next(3);
        var pool = CasePictures[c][grade];
        var picture = pool[random.Next(pool.Length)];
        var statTrack = Rarity.Grades[grade].Tag is "pink" or "red";
        if (how == 9)
        {
            var granted = random.Next(2) == 0;
            if (granted) Exp(Rarity.Grades[grade].DropExp);
            State.Opening = new PendingOpening(c, picture, statTrack, granted);
            return "open, unfinished";
        }
        Exp(Rarity.Grades[grade].DropExp);
        var k = byPicture[picture];
        if (how < 6)
        {
            Add(k, statTrack);
            return "open, kept";
        }
        Coins(statTrack ? k.knifePrice : k.knifePrice / 2);
        return "open, sold";
    }

    /// <summary>A free opening whose drop was this StatTrack knife, kept.</summary>
    public void Keep(Knifes k)
    {
        State.cases++;
        Exp(Rarity.Of(k.type)!.DropExp);
        Add(k, true);
    }

    /// <summary>The unfinished opening finished at the next start: kept, its experience added unless it was.</summary>
    public string Finish()
    {
        var o = State.Opening!;
        State.Opening = null;
        var k = byPicture[o.SpriteName];
        if (!o.ExpGranted) Exp(Rarity.Of(k.type)!.DropExp);
        Add(k, o.StatTrack);
        return "finish";
    }

    public string Sell(int i)
    {
        var k = State.shopList[i];
        State.shopList.RemoveAt(i);
        Exp(Rarity.Of(k.type)!.SellExp);
        Coins(k.knifePrice / 2);
        return "sell";
    }

    public string Buy(Knifes k, int count)
    {
        if ((long)k.knifePrice * count > State.money) return "no money";
        State.money -= k.knifePrice * count;
        for (var i = 0; i < count; i++) Add(k, false);
        Exp((long)count * Rarity.Of(k.type)!.BuyExp);
        return "buy";
    }

    public string Redeem(string code)
    {
        if (State.promo.Any(p => p.name == code)) return "code used";
        Coins(Codes[code]);
        State.promo.Add(new promolist(code, 1));
        return "promo";
    }

    /// <summary>Ten knives of one grade and mark that have a result list, traded for one drawn from it.</summary>
    public bool Contract()
    {
        var group = State.shopList.GroupBy(k => (k.type, k.stattrack)).Where(g => g.Count() >= 10 && g.Key.type != "red" && Contracts.For(g.Key.type, g.Key.stattrack) != null).ToList();
        if (group.Count == 0) return false;
        var (grade, statTrack) = group[random.Next(group.Count)].Key;
        var row = Contracts.For(grade, statTrack)!;
        var taken = 0;
        State.shopList.RemoveAll(k => k.type == grade && k.stattrack == statTrack && taken++ < 10);
        var id = row.Results[random.Next(row.Range)];
        var marked = id >= ContractTable.StatTrackOffset;
        var result = Records.Catalogue.FirstOrDefault(k => k.knifeID == (marked ? id - ContractTable.StatTrackOffset : id)) ?? Records.Catalogue[0];
        Add(byPicture[result.SpriteName], statTrack);
        Exp(Rarity.Of(result.type)!.ContractExp);
        return true;
    }

    private void Add(Knifes k, bool statTrack) =>
        State.shopList.Add(new InvWeapon(k.SpriteName, State.shopList.Count, k.type, k.weapName, statTrack ? 2 * k.knifePrice : k.knifePrice, statTrack));

    private void Coins(long amount) => State.money = (int)Math.Min(int.MaxValue, State.money + amount);

    /// <summary>Experience added, saturating, then one promotion at most, as the rank controller does.</summary>
    private void Exp(long amount)
    {
        State.exp = (int)Math.Min(int.MaxValue, State.exp + amount);
        if (State.rank == 0) State.rank = 1;
        if (RankManager.Threshold(State.rank) is { } t && State.exp >= t)
        {
            State.rank++;
            State.exp -= t;
        }
    }
}

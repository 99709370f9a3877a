using KnifeCase.Persistence;

namespace KnifeCase.Server.Saves;

/// <summary>
/// What the economy audit reads of a save record: the counters, how many of each catalogue knife it
/// holds with and without the mark, its promo codes and its unfinished opening. The server's record
/// scan fills one as it checks an upload, so the audit costs no second reading of the record.
/// </summary>
public sealed class RecordTally
{
    /// <param name="pictures">How many distinct catalogue pictures there are (the knives are counted by picture and mark).</param>
    public RecordTally(int pictures) => Knives = new int[pictures * 2];

    public int Money { get; set; }
    public int Cases { get; set; }
    public int Rank { get; set; }
    public int Exp { get; set; }

    /// <summary>Knives by catalogue picture index × 2, plus 1 for the StatTrack mark.</summary>
    public int[] Knives { get; }

    public List<string> Promo { get; } = [];
    public PendingOpening? Opening { get; set; }

    /// <summary>The tally of a parsed record; a knife off the catalogue (which no accepted record holds) is not counted.</summary>
    public static RecordTally Of(SaveData d, EconomyRules rules)
    {
        var t = new RecordTally(rules.PictureCount) { Money = d.money, Cases = d.cases, Rank = d.rank, Exp = d.exp, Opening = d.Opening };
        foreach (var k in d.shopList)
        {
            if (rules.IndexOf(k.SpriteName) is { } i) t.Knives[(i * 2) + (k.stattrack ? 1 : 0)]++;
        }
        foreach (var p in d.promo) t.Promo.Add(p.name);
        return t;
    }
}

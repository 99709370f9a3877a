using KnifeCase.Cases;
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Progress;

namespace KnifeCase.Server.Saves;

/// <summary>
/// The game's economy as the audit reasons with it, drawn from the game's own data and rules: the
/// catalogue's prices, what each case can drop and what it costs, the contract lists, the experience
/// table and the rank thresholds. Every number here is an upper bound on what a player can gain or a
/// lower bound on what an action costs, so that whatever the game allows stays within them.
/// </summary>
public sealed class EconomyRules
{
    private readonly Dictionary<string, Knifes> byPicture = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Source> drops = new(StringComparer.Ordinal);
    private readonly HashSet<(string Picture, bool StatTrack)> dropped = new();
    private readonly Dictionary<(string Picture, bool StatTrack), long> contractGain = new();
    private readonly Dictionary<(string Picture, bool StatTrack), List<int>> contractRows = new();

    private readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    private readonly List<string> pictures = [];
    private readonly long[] values;

    public EconomyRules(IReadOnlyCollection<Knifes> catalogue, string[][][] casePictures, IReadOnlyList<CellTemplate> templates, IEnumerable<ContractRow> contracts)
    {
        // As the game finds a knife: by picture name, the last entry winning; numbered by first appearance.
        foreach (var k in catalogue)
        {
            byPicture[k.SpriteName] = k;
            if (indexOf.TryAdd(k.SpriteName, pictures.Count)) pictures.Add(k.SpriteName);
        }
        values = new long[pictures.Count * 2];
        for (var i = 0; i < pictures.Count; i++)
        {
            values[i * 2] = Worth(byPicture[pictures[i]].knifePrice, false);
            values[(i * 2) + 1] = Worth(byPicture[pictures[i]].knifePrice, true);
        }
        long top = 0;
        foreach (var k in catalogue) top = Math.Max(top, k.knifePrice);

        // An opening's drop is worth at most its knife sold as StatTrack (the full catalogue price,
        // whether sold from the strip or kept and sold from the inventory). A picture off the
        // catalogue sells for the last drop's price, so it counts as the dearest knife.
        for (var c = 0; c < casePictures.Length; c++)
        {
            var pay = casechoose.Price(c) ?? 0;
            long dearest = 0;
            for (var g = 0; g < casePictures[c].Length; g++)
            {
                var grade = g < Rarity.Grades.Count ? Rarity.Grades[g] : null;
                foreach (var picture in casePictures[c][g])
                {
                    dearest = Math.Max(dearest, byPicture.TryGetValue(picture, out var k) ? k.knifePrice : top);
                    var exp = Math.Min(grade?.DropExp ?? 0, byPicture.TryGetValue(picture, out var known) ? Rarity.Of(known.type)?.DropExp ?? 0 : 0);
                    drops[picture] = drops.TryGetValue(picture, out var s) ? new Source(Math.Min(s.Pay, pay), Math.Min(s.Exp, exp)) : new Source(pay, exp);
                    dropped.Add((picture, g < templates.Count && templates[g].StatTrack));
                }
            }
            OpeningGain = Math.Max(OpeningGain, dearest - pay);
        }

        // A contract takes ten knives of its row and gives one of its list (a number the catalogue
        // lacks gives the first shop card); it gains at most the result's worth less ten of the
        // cheapest knives it takes. Contracts nobody sees (their result sold or traded on) are
        // bounded by their inputs: an input the record held or an opening brought is free, any other
        // was bought or came out of another contract, and either gave experience.
        var byId = new Dictionary<int, Knifes>();
        foreach (var k in catalogue) byId.TryAdd(k.knifeID, k);
        var first = catalogue.FirstOrDefault();
        var rowGains = new List<(ContractRow Row, long Gain, int Exp)>();
        var madeExp = new Dictionary<(string Grade, bool StatTrack), int>();
        foreach (var row in contracts)
        {
            long cheapest = long.MaxValue;
            foreach (var k in catalogue)
            {
                if (string.Equals(k.type, row.Grade, StringComparison.Ordinal)) cheapest = Math.Min(cheapest, Worth(k.knifePrice, row.StatTrack));
            }
            if (cheapest == long.MaxValue) cheapest = 0;
            long best = 0;
            var leastExp = int.MaxValue;
            foreach (var id in row.Results)
            {
                var marked = id >= ContractTable.StatTrackOffset;
                var result = byId.GetValueOrDefault(marked ? id - ContractTable.StatTrackOffset : id) ?? first;
                if (result == null) continue;
                var gain = Worth(Picture(result.SpriteName)?.knifePrice ?? result.knifePrice, row.StatTrack) - (10 * cheapest);
                var key = (result.SpriteName, row.StatTrack);
                contractGain[key] = contractGain.TryGetValue(key, out var g) ? Math.Max(g, gain) : gain;
                if (!contractRows.TryGetValue(key, out var rows)) contractRows[key] = rows = [];
                rows.Add(Rarity.Of(row.Grade)?.Order ?? 0);
                var exp = Rarity.Of(result.type)?.ContractExp ?? 0;
                best = Math.Max(best, gain);
                leastExp = Math.Min(leastExp, exp);
                var made = (result.type, row.StatTrack);
                madeExp[made] = Math.Min(madeExp.GetValueOrDefault(made, int.MaxValue), exp);
            }
            rowGains.Add((row, best, leastExp == int.MaxValue ? 0 : leastExp));
        }
        int? least = null;
        foreach (var (row, gain, exp) in rowGains)
        {
            if (gain <= 0) continue;
            FreeInputGain = Math.Max(FreeInputGain, gain / 9.0);
            BestContractGain = Math.Max(BestContractGain, gain);
            least = least == null ? exp : Math.Min(least.Value, exp);
            // StatTrack inputs are never bought: they come from the record, openings or contracts fed by those.
            var acquire = madeExp.GetValueOrDefault((row.Grade, row.StatTrack), int.MaxValue);
            if (!row.StatTrack) acquire = Math.Min(acquire, Rarity.Of(row.Grade)?.BuyExp ?? 0);
            if (acquire == int.MaxValue) continue;
            var perInput = acquire + (exp / 10.0);
            GainPerExp = perInput <= 0 ? double.PositiveInfinity : Math.Max(GainPerExp, gain / 10.0 / perInput);
        }
        LeastContractExp = least ?? 0;
    }

    /// <summary>The most one opening can add to a player's worth: its drop's best value less its price.</summary>
    public long OpeningGain { get; }

    /// <summary>The most contracts nobody sees can gain per point of experience their bought or traded inputs and they themselves gave.</summary>
    public double GainPerExp { get; }

    /// <summary>The most one contract can gain.</summary>
    public long BestContractGain { get; }

    /// <summary>The least experience a contract that can gain gives (0: such a contract may give none).</summary>
    public int LeastContractExp { get; }

    /// <summary>The most contracts nobody sees can gain per free input: a knife the record held or an opening brought (chains of contracts included).</summary>
    public double FreeInputGain { get; }

    /// <summary>How many distinct pictures the catalogue has: the size of a record's tally.</summary>
    public int PictureCount => pictures.Count;

    /// <summary>The pictures in tally order.</summary>
    public IReadOnlyList<string> Pictures => pictures;

    /// <summary>A picture's number in the tally, or null off the catalogue.</summary>
    public int? IndexOf(string picture) => indexOf.TryGetValue(picture, out var i) ? i : null;

    /// <summary>The picture of a tally number.</summary>
    public string PictureAt(int index) => pictures[index];

    /// <summary>What a knife counted at this tally slot (picture × 2 + mark) sells for.</summary>
    public long ValueAt(int slot) => values[slot];

    /// <summary>The catalogue knife a picture names, as the game finds it.</summary>
    public Knifes? Picture(string picture) => byPicture.GetValueOrDefault(picture);

    /// <summary>What a held knife sells for: half its stored price, which is twice the catalogue price for StatTrack.</summary>
    public long Value(string picture, bool statTrack) => byPicture.TryGetValue(picture, out var k) ? Worth(k.knifePrice, statTrack) : 0;

    /// <summary>
    /// The cheapest opening that can drop the picture and the least experience its drop gives. A
    /// catalogue knife no case lists now may have dropped from a case as earlier data listed it, so it
    /// counts as any opening's, free and without experience; a picture off the catalogue drops nothing.
    /// </summary>
    public Source? Drop(string picture) => drops.TryGetValue(picture, out var s) ? s : byPicture.ContainsKey(picture) ? new Source(0, 0) : null;

    /// <summary>Whether a case's strip shows this picture with this mark (its grade's cells carry the mark or not).</summary>
    public bool Dropped(string picture, bool statTrack) => dropped.Contains((picture, statTrack));

    /// <summary>The most a contract that gives this knife can have gained, or null when no contract gives it.</summary>
    public long? ContractGain(string picture, bool statTrack) => contractGain.TryGetValue((picture, statTrack), out var g) ? g : null;

    /// <summary>The grade orders (1 to 6) of the ten knives each contract that gives this knife takes.</summary>
    public IReadOnlyList<int> ContractInputs(string picture, bool statTrack) => contractRows.TryGetValue((picture, statTrack), out var rows) ? rows : [];

    /// <summary>The grade order (1 to 6) of a catalogue picture, 0 when it has none.</summary>
    public int GradeOrder(string picture) => Rarity.Of(Picture(picture)?.type)?.Order ?? 0;

    /// <summary>Experience a contract giving this knife adds.</summary>
    public int ContractExp(string picture) => Rarity.Of(Picture(picture)?.type)?.ContractExp ?? 0;

    /// <summary>Experience buying one of this knife adds.</summary>
    public int BuyExp(string picture) => Rarity.Of(Picture(picture)?.type)?.BuyExp ?? 0;

    /// <summary>Experience a drop of this grade adds when it comes to rest.</summary>
    public static int DropExp(string? tag) => Rarity.Of(tag)?.DropExp ?? 0;

    /// <summary>All the experience a rank and its progress stand for: the thresholds passed, and the progress.</summary>
    public static long TotalExp(int rank, int exp)
    {
        long sum = exp;
        for (var r = 1; r < rank; r++) sum += RankManager.Threshold(r) ?? 0;
        return sum;
    }

    private static long Worth(long price, bool statTrack) => statTrack ? price : price / 2;

    /// <summary>How an opening can bring a picture: the least it costs, and the least experience its drop gives.</summary>
    public readonly record struct Source(long Pay, int Exp);
}

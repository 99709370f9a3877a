using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.History;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.Services;
using KnifeCase.Shop;

namespace KnifeCase.Tests.History;

/// <summary>
/// A player's session drawn with a seeded random: 200 openings through the strip's own draw and 10
/// contracts, each kept or sold, some kept knives sold later from the inventory and one bought in
/// the shop; the history entries it leaves, and the inventory at its end.
/// </summary>
internal sealed class SeededSession
{
    public static readonly HeadlessPlatform Real = new();
    public static readonly WScript[] Cases = CaseData.LoadCases(Real.Assets, Real.Sprites);
    public static readonly CellTemplate[] Templates = CaseData.LoadTemplates(Real.Assets);
    public static readonly List<Knifes> Catalogue = CatalogueFile.Load(Real.Assets);
    public static readonly IReadOnlyList<CaseOdds> Odds = Enumerable.Range(0, Cases.Length).Select(i => CaseOdds.Of(i, Cases[i], Templates, Catalogue)).ToList();

    public SeededSession(ulong seed = 30, int openings = 200, int contracts = 10)
    {
        var random = new SeededRandom(seed);
        var at = 1_800_000_000_000L;
        var made = 0;
        for (var i = 0; i < openings; i++)
        {
            var caseIndex = random.Range(0, Cases.Length);
            var (template, picture) = CaseScript.Draw(random, caseIndex, Cases)!.Value;
            var knife = CatalogueLookup.Last(Catalogue, picture.Name)!;
            var statTrack = Templates[template].StatTrack;
            var worth = DropRecords.Worth(knife, statTrack);
            var kept = random.Range(0, 3) == 0;
            Actions.Add(new(HistoryKind.Opening, caseIndex, knife, statTrack, worth, casechoose.Price(caseIndex) ?? 0, kept, []));
            at += 1000 + random.Range(0, 60_000);
            Entries.Add(new HistoryEntry("o" + i, HistoryKind.Opening, at, caseIndex, knife.knifeID, knife.type, knife.SpriteName, statTrack, worth, casechoose.Price(caseIndex) ?? 0, kept ? DropFate.Kept : DropFate.Sold, []));
            if (kept) Inventory.Add(knife.SpriteName);
            // A contract after every twentieth opening, the last one after the last opening.
            if ((i + 1) % (openings / contracts) == 0 && made < contracts) Contract(made++);
        }
        void Contract(int n)
        {
            var given = Enumerable.Range(0, 10).Select(_ => Catalogue[random.Range(0, Catalogue.Count)].knifeID).ToList();
            var knife = Catalogue[random.Range(0, Catalogue.Count)];
            Actions.Add(new(HistoryKind.Contract, -1, knife, false, knife.knifePrice, 0, true, given));
            at += 1000;
            Entries.Add(DropRecords.Contract("c" + n, at, knife, false, knife.knifePrice, given));
            Inventory.Add(knife.SpriteName);
        }

        // A third of the kept knives are sold later from the inventory, and one is bought in the shop.
        for (var i = Inventory.Count - 1; i >= 0; i -= 3) Inventory.RemoveAt(i);
        Inventory.Add(Bought.SpriteName);
    }

    /// <summary>A knife of case 2 bought, never dropped: owned now though no history holds it.</summary>
    public static Knifes Bought => CatalogueLookup.Last(Catalogue, Cases[2].redW[1].Name)!;

    public List<Action> Actions { get; } = [];
    public List<HistoryEntry> Entries { get; } = [];
    /// <summary>The pictures of the knives in the inventory at the end, a knife kept twice standing twice.</summary>
    public List<string> Inventory { get; } = [];

    public HistorySummary Summary => HistorySummary.Of(Entries);

    public MemoryDropHistory History()
    {
        var history = new MemoryDropHistory();
        foreach (var e in Entries) history.Record(e);
        return history;
    }

    internal sealed record Action(HistoryKind Kind, int Case, Knifes Knife, bool StatTrack, int Worth, int Price, bool Kept, IReadOnlyList<int> Given);
}

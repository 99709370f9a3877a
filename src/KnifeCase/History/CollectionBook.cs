using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Shop;

namespace KnifeCase.History;

/// <summary>
/// Every knife every case can drop, each marked owned now, owned once or never, with the
/// completion per case and per grade. It only reads: nothing in it pays or changes anything.
/// </summary>
public sealed class CollectionBook
{
    private CollectionBook(IReadOnlyList<BookKnife> knives, int cases)
    {
        Knives = knives;
        Cases = cases;
    }

    /// <summary>Case by case in the order of the case's odds; a knife two cases share stands under each.</summary>
    public IReadOnlyList<BookKnife> Knives { get; }

    public int Cases { get; }

    /// <summary>
    /// The book of the cases whose <paramref name="odds"/> are given (by case index), the knives
    /// found in <paramref name="catalogue"/> by picture as everywhere in the game; a knife is owned
    /// now when <paramref name="inventory"/> holds its picture (an inventory record's own id is its
    /// place in the list, not the catalogue's), once when <paramref name="received"/> holds its id.
    /// </summary>
    public static CollectionBook Of(IReadOnlyList<CaseOdds> odds, List<Knifes> catalogue, IEnumerable<string> inventory, IEnumerable<int> received)
    {
        var now = inventory.Select(p => CatalogueLookup.Last(catalogue, p)?.knifeID ?? -1).ToHashSet();
        var once = received.Select(CatalogueId).ToHashSet();
        var knives = new List<BookKnife>();
        for (var c = 0; c < odds.Count; c++)
        {
            var seen = new HashSet<int>();
            foreach (var k in odds[c].Knives)
            {
                if (CatalogueLookup.Last(catalogue, k.Picture) is not { } entry || !seen.Add(entry.knifeID)) continue;
                var ownership = now.Contains(entry.knifeID) ? KnifeOwnership.Now : once.Contains(entry.knifeID) ? KnifeOwnership.Once : KnifeOwnership.Never;
                knives.Add(new BookKnife(c, entry.knifeID, k.Picture, entry.weapName, k.Tag, ownership));
            }
        }
        return new CollectionBook(knives, odds.Count);
    }

    /// <summary>The catalogue knife an id names: a contract's k + 1000 is knife k with the StatTrack mark.</summary>
    public static int CatalogueId(int knifeId) => knifeId >= StatTrackIds ? knifeId - StatTrackIds : knifeId;

    private const int StatTrackIds = 1000;

    public IEnumerable<BookKnife> OfCase(int caseIndex) => Knives.Where(k => k.Case == caseIndex);

    public Completion CaseCompletion(int caseIndex) => Count(OfCase(caseIndex));

    /// <summary>The knives of one grade collected, in one case or (null) in all of them, each knife once.</summary>
    public Completion GradeCompletion(string grade, int? caseIndex = null) =>
        Count(Knives.Where(k => k.Grade == grade && (caseIndex is not { } c || k.Case == c)));

    /// <summary>Every distinct knife of every case.</summary>
    public Completion Overall => Count(Knives);

    /// <summary>The grades the book holds, lowest first.</summary>
    public IReadOnlyList<string> Grades =>
        Rarity.Grades.Select(g => g.Tag).Where(tag => Knives.Any(k => k.Grade == tag)).ToList();

    /// <summary>The cases whose every knife is collected, lowest index first.</summary>
    public IReadOnlyList<int> CompletedCases => Enumerable.Range(0, Cases).Where(c => CaseCompletion(c).Complete).ToList();

    private static Completion Count(IEnumerable<BookKnife> knives)
    {
        var distinct = knives.DistinctBy(k => k.KnifeId).ToList();
        return new Completion(distinct.Count(k => k.Collected), distinct.Count);
    }
}

namespace KnifeCase.History;

/// <summary>
/// The whole history in aggregate: the openings' tallies, the best entries by worth (at most
/// <see cref="BestCount"/>), every knife id ever received, and the number of contracts.
/// </summary>
public sealed record HistorySummary(IReadOnlyList<HistoryTally> Tallies, IReadOnlyList<HistoryEntry> Best, IReadOnlyList<int> KnivesReceived, int Contracts)
{
    public const int BestCount = 10;

    public static HistorySummary Empty { get; } = new([], [], [], 0);

    /// <summary>The summary of <paramref name="entries"/>; what the server answers, computed the same way.</summary>
    public static HistorySummary Of(IEnumerable<HistoryEntry> entries)
    {
        var list = entries as IReadOnlyCollection<HistoryEntry> ?? entries.ToList();
        var tallies = Ordered(list.Where(e => e.Kind == HistoryKind.Opening)
            .GroupBy(e => (e.Case, e.Grade, e.StatTrack))
            .Select(g => new HistoryTally(g.Key.Case, g.Key.Grade, g.Key.StatTrack, g.Count(), g.Sum(e => (long)e.Price), g.Sum(e => (long)e.Worth))));
        var knives = list.Select(e => e.KnifeId).Distinct().Order().ToList();
        return new HistorySummary(tallies, BestOf(list), knives, list.Count(e => e.Kind == HistoryKind.Contract));
    }

    /// <summary>The summary over this one's entries and <paramref name="other"/>'s, as one summary over both would be; an entry among both best lists counts once.</summary>
    public HistorySummary Plus(HistorySummary other)
    {
        var tallies = Ordered(Tallies.Concat(other.Tallies)
            .GroupBy(t => (t.Case, t.Grade, t.StatTrack))
            .Select(g => new HistoryTally(g.Key.Case, g.Key.Grade, g.Key.StatTrack, g.Sum(t => t.Count), g.Sum(t => t.Spent), g.Sum(t => t.Received))));
        var best = BestOf(Best.Concat(other.Best).DistinctBy(e => e.Id));
        return new HistorySummary(tallies, best, KnivesReceived.Union(other.KnivesReceived).Order().ToList(), Contracts + other.Contracts);
    }

    private static List<HistoryTally> Ordered(IEnumerable<HistoryTally> tallies) =>
        tallies.OrderBy(t => t.Case).ThenBy(t => t.Grade, StringComparer.Ordinal).ThenBy(t => t.StatTrack).ToList();

    private static List<HistoryEntry> BestOf(IEnumerable<HistoryEntry> entries) =>
        entries.OrderByDescending(e => e.Worth).ThenByDescending(e => e.At).ThenBy(e => e.Id, StringComparer.Ordinal).Take(BestCount).ToList();
}

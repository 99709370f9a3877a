using KnifeCase.Cases;

namespace KnifeCase.History;

/// <summary>
/// The openings of one case (or of all, <see cref="Case"/> null) in numbers: how many, the coins
/// spent and the sale value received, and each grade's luck against the case's odds.
/// </summary>
public sealed record CaseStatistics(int? Case, int Openings, long Spent, long Received, IReadOnlyList<GradeLuck> Luck)
{
    /// <summary>What the openings gave back beyond what they cost; below zero when they cost more.</summary>
    public long Net => Received - Spent;

    /// <summary>
    /// The statistics of <paramref name="caseIndex"/> (null: every case) from the summary's tallies,
    /// with the luck of every grade the odds name, in the odds' order. <paramref name="odds"/> holds
    /// each case's odds by case index, computed as the odds panel computes them.
    /// </summary>
    public static CaseStatistics Of(HistorySummary summary, int? caseIndex, IReadOnlyList<CaseOdds> odds)
    {
        var tallies = summary.Tallies.Where(t => t.Case >= 0 && (caseIndex is not { } c || t.Case == c)).ToList();
        var cases = caseIndex is { } only ? [only] : Enumerable.Range(0, odds.Count).ToList();
        var perCase = cases.Where(c => c >= 0 && c < odds.Count)
            .Select(c => (Case: c, Openings: tallies.Where(t => t.Case == c).Sum(t => t.Count)))
            .ToList();
        var grades = cases.Where(c => c >= 0 && c < odds.Count).SelectMany(c => odds[c].Grades.Select(g => g.Tag)).Distinct(StringComparer.Ordinal).ToList();
        var luck = grades.Select(tag => GradeLuck.Of(
                tag,
                tallies.Where(t => t.Grade == tag).Sum(t => t.Count),
                perCase.Select(p => (p.Openings, Chance(odds[p.Case], tag))).ToList()))
            .ToList();
        return new CaseStatistics(caseIndex, tallies.Sum(t => t.Count), tallies.Sum(t => t.Spent), tallies.Sum(t => t.Received), luck);
    }

    // A grade may stand on more than one row of the strip's table (StatTrack apart): its chance is their sum.
    private static double Chance(CaseOdds odds, string tag) => odds.Grades.Where(g => g.Tag == tag).Sum(g => g.Chance);
}

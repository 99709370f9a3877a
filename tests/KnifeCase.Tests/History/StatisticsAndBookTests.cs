/*
 * Checks the statistics and the collection book by working out each figure a second time from the
 * actions of one seeded session. The session's summary feeds the code under test, while its
 * actions and final inventory give the expected values. Hand-built inputs cover what a random
 * session may not reach: clipped bands, no openings and a case completed by its last knife.
 */
using KnifeCase.Cases;
using KnifeCase.History;

namespace KnifeCase.Tests.History;

/// <summary>The statistics and the collection book of a seeded session, against the session's own actions.</summary>
public sealed class StatisticsAndBookTests
{
    /// <summary>
    /// Built once and shared by the tests, which only read it; a test that changed its lists would
    /// alter the others' expected values.
    /// </summary>
    private static readonly SeededSession Session = new();

    /// <summary>
    /// Null stands for all cases together, a number for the index of one case.
    /// </summary>
    public static TheoryData<int?> Scopes => [null, 0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Openings_spent_received_and_net_per_case_and_overall_add_up_the_actions(int? scope)
    {
        var openings = Session.Actions.Where(a => a.Kind == HistoryKind.Opening && (scope is not { } c || a.Case == c)).ToList();

        var stats = CaseStatistics.Of(Session.Summary, scope, SeededSession.Odds);

        // Guards against an empty selection, where the sums below would agree at zero.
        Assert.True(openings.Count > 20, "the session opens every case often enough to tell");
        Assert.Equal(openings.Count, stats.Openings);
        Assert.Equal(openings.Sum(a => (long)a.Price), stats.Spent);
        Assert.Equal(openings.Sum(a => (long)a.Worth), stats.Received);
        // Net goes below zero when the drops are worth less than the price: a worth of 30 at a
        // price of 50 adds -20.
        Assert.Equal(openings.Sum(a => (long)a.Worth - a.Price), stats.Net);
        // Holds for a single case only, since its price is the same at each opening; overall, the
        // prices may differ.
        if (scope is { } only) Assert.Equal(openings.Count * (casechoose.Price(only) ?? 0), stats.Spent);
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Each_grade_s_share_stands_beside_the_odds_panel_s_chance_and_the_binomial_band_at_that_count(int? scope)
    {
        var stats = CaseStatistics.Of(Session.Summary, scope, SeededSession.Odds);

        Assert.Equal(["purple", "pink", "red"], stats.Luck.Select(l => l.Grade));
        foreach (var luck in stats.Luck)
        {
            var openings = Session.Actions.Where(a => a.Kind == HistoryKind.Opening && (scope is not { } c || a.Case == c)).ToList();
            var n = openings.Count;
            var count = openings.Count(a => a.Knife.type == luck.Grade);
            // Every case shares the strip's table, so all of them, or one, promise the same chance.
            var p = SeededSession.Odds[scope ?? 0].Grades.Single(g => g.Tag == luck.Grade).Chance;
            // Standard deviation of a binomial count. With n = 200 and p = 0.098 it is about 4.2,
            // so the band runs from about 11.4 to 27.8 drops around the expected 19.6.
            var sigma = Math.Sqrt(n * p * (1 - p));
            Assert.Equal(count, luck.Count);
            Assert.Equal(n, luck.Openings);
            Assert.Equal((double)count / n, luck.Share, 12);
            Assert.Equal(p, luck.Odds, 12);
            // The band is worked out and clipped as a count, then divided by n to become a share,
            // so n must be above zero here.
            Assert.Equal(Math.Max(0, (p * n) - (1.96 * sigma)) / n, luck.Low, 12);
            Assert.Equal(Math.Min(n, (p * n) + (1.96 * sigma)) / n, luck.High, 12);
        }
        // The shares reach 1 only if each opening falls in one of the three grades.
        Assert.Equal(1.0, stats.Luck.Sum(l => l.Share), 12);
    }

    /// <summary>
    /// Third row: 100 * 0.098 = 9.8 expected, sigma is about 2.973 and 1.96 sigma about 5.827,
    /// giving 3.973 to 15.627 drops, or 0.0397 to 0.1563. In the first row the lower end would be
    /// negative and becomes 0; in the second the upper end would pass 4 and becomes 1.
    /// </summary>
    [Theory]
    // openings, chance, count: the band is clipped at none and at all of them; no openings, no band.
    [InlineData(10, 0.001, 0, 0.0, 0.0205902)]
    [InlineData(4, 0.901, 4, 0.6083112, 1.0)]
    [InlineData(100, 0.098, 20, 0.0397263, 0.1562737)]
    [InlineData(0, 0.098, 0, 0.098, 0.098)]
    public void The_band_is_the_count_s_95_percent_interval_kept_within_none_and_all(int n, double p, int count, double low, double high)
    {
        var luck = GradeLuck.Of("pink", count, [(n, p)]);

        Assert.Equal(low, luck.Low, 6);
        Assert.Equal(high, luck.High, 6);
        // Only the row of 100 has a share outside its band, 0.20 against 0.156. The first two rows
        // sit exactly on an edge, which does not count as unusual.
        Assert.Equal(n == 100, luck.Unusual);
    }

    [Fact]
    public void The_best_drops_are_the_ten_worth_most_contracts_included()
    {
        // Only worths are compared, so drops of equal worth may stand in any order.
        var expected = Session.Actions.Select(a => a.Worth).OrderDescending().Take(10);

        Assert.Equal(expected, Session.Summary.Best.Select(e => e.Worth));
    }

    [Fact]
    public void Every_case_knife_is_owned_now_once_or_never_as_the_session_left_it()
    {
        var book = CollectionBook.Of(SeededSession.Odds, SeededSession.Catalogue, Session.Inventory, Session.Summary.KnivesReceived);
        var received = Session.Actions.Select(a => a.Knife.knifeID).ToHashSet();

        Assert.Equal(SeededSession.Cases.Sum(c => c.ByGrade.Sum(g => g.Length)), book.Knives.Count);
        foreach (var k in book.Knives)
        {
            // The inventory is asked first, so a knife that was sold once but is still held in
            // another copy counts as owned now.
            var expected = Session.Inventory.Contains(k.Picture) ? KnifeOwnership.Now : received.Contains(k.KnifeId) ? KnifeOwnership.Once : KnifeOwnership.Never;
            Assert.True(expected == k.Ownership, $"{k.Name}: {k.Ownership}, the session says {expected}");
            Assert.Equal(SeededSession.Catalogue.Single(c => c.knifeID == k.KnifeId).type, k.Grade);
        }
        // The bought knife is added to the inventory without an action, so holding it is enough to
        // own it.
        Assert.Equal(KnifeOwnership.Now, book.Knives.Single(k => k.KnifeId == SeededSession.Bought.knifeID).Ownership);
        Assert.Contains(book.Knives, k => k.Ownership == KnifeOwnership.Once);
        Assert.Contains(book.Knives, k => k.Ownership == KnifeOwnership.Never);
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Completion_per_case_and_per_grade_counts_the_collected_knives_of_the_case_s_arrays(int? scope)
    {
        var book = CollectionBook.Of(SeededSession.Odds, SeededSession.Catalogue, Session.Inventory, Session.Summary.KnivesReceived);
        // Received and held knives are joined: one sold later still counts, and so does one only
        // bought.
        var had = Session.Actions.Select(a => a.Knife.SpriteName).Concat(Session.Inventory).ToHashSet();
        var cases = scope is { } only ? [SeededSession.Cases[only]] : SeededSession.Cases;
        // Knives are counted by id, so one standing at several places in the arrays adds one to
        // the total.
        var knives = cases.SelectMany(c => c.ByGrade.SelectMany(g => g))
            .Select(p => KnifeCase.Shop.CatalogueLookup.Last(SeededSession.Catalogue, p.Name)!).DistinctBy(k => k.knifeID).ToList();

        var total = scope is { } c ? book.CaseCompletion(c) : book.Overall;
        Assert.Equal(new Completion(knives.Count(k => had.Contains(k.SpriteName)), knives.Count), total);
        foreach (var grade in new[] { "purple", "pink", "red" })
        {
            var ofGrade = knives.Where(k => k.type == grade).ToList();
            Assert.Equal(new Completion(ofGrade.Count(k => had.Contains(k.SpriteName)), ofGrade.Count), book.GradeCompletion(grade, scope));
        }
        Assert.Equal(["purple", "pink", "red"], book.Grades);
    }

    [Fact]
    public void A_case_is_complete_once_every_one_of_its_knives_was_received_or_is_held()
    {
        var case1 = SeededSession.Odds[1].Knives.Select(k => KnifeCase.Shop.CatalogueLookup.Last(SeededSession.Catalogue, k.Picture)!.knifeID).ToList();
        var lastPicture = SeededSession.Odds[1].Knives[^1].Picture;
        // All of case 1 but its last knife received (one as a StatTrack contract result, k + 1000); the last one only bought.
        var book = CollectionBook.Of(SeededSession.Odds, SeededSession.Catalogue, [lastPicture], case1.SkipLast(2).Append(case1[^2] + 1000));
        var short1 = CollectionBook.Of(SeededSession.Odds, SeededSession.Catalogue, [], case1.SkipLast(1));

        // The received ids cover all but the last knife and the inventory supplies that one, so
        // neither source completes the case alone.
        Assert.Equal([1], book.CompletedCases);
        Assert.True(book.CaseCompletion(1).Complete);
        Assert.Empty(short1.CompletedCases);
        Assert.Equal(new Completion(case1.Count - 1, case1.Count), short1.CaseCompletion(1));
        // With nothing received or held, a case stands at zero of its knives and must not pass as
        // complete.
        Assert.False(CollectionBook.Of(SeededSession.Odds, SeededSession.Catalogue, [], []).CaseCompletion(0).Complete);
    }
}

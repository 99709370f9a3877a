/*
 * Opens the history, statistics and collection screens over the profile and compares their labels,
 * rows and pictures with values worked out from the same history. Most tests share one
 * SeededSession of 210 entries; others use a FakeHistory or a MemoryDropHistory to reach loading,
 * failing, empty or completed states. Game puts the chosen history behind all three screens, and
 * Open clicks a button and waits for the loaded content. The screens are reached through static
 * Current properties, so the harness has to be created first.
 */
using KnifeCase.Core;
using KnifeCase.History;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Shop;

namespace KnifeCase.Tests.History;

/// <summary>The history, statistics and collection screens over the game: what they show is what the history says.</summary>
public sealed class HistoryScreensTests
{
    private static readonly SeededSession Session = new();

    private static GameHarness Game(IDropHistory history)
    {
        var g = new GameHarness();
        // Set after the scene exists and before the profile opens, since the profile's badges are
        // drawn from this history as well.
        HistoryScreen.Current.History = StatisticsScreen.Current.History = CollectionScreen.Current.History = () => history;
        g.Menu.profile();
        g.Step(2);
        return g;
    }

    private static HistoryScreen Screen => HistoryScreen.Current;

    /// <summary>
    /// The session is stored oldest first, while the screens list the newest first.
    /// </summary>
    private static List<HistoryEntry> Newest(Func<HistoryEntry, bool> where) => Session.Entries.Where(where).Reverse().ToList();

    private static void Open(GameHarness g, string button, string panel)
    {
        g.Click(button);
        // The card's child whose name ends in "state" carries the loading, error or empty message;
        // its going away means that content is shown. It has five frames, so this suits only
        // histories that have something to show.
        g.StepUntil(() => !g.Shown(g.Find(panel).FindChild("Card")!.Children.First(c => c.Name.EndsWith("state", StringComparison.Ordinal))), 5, panel + " loaded");
    }

    private static void AssertRows(IReadOnlyList<HistoryEntry> expected)
    {
        // Rows are reused between pages, so the inactive ones are skipped, and a leftover active
        // row fails the count.
        var shown = Screen.Rows.Where(r => r.Owner.ActiveSelf).ToList();
        Assert.Equal(expected.Count, shown.Count);
        var catalogue = Knifeshop.knifeshop?.knifelist ?? SeededSession.Catalogue;
        for (var i = 0; i < shown.Count; i++)
        {
            var (row, e) = (shown[i], expected[i]);
            var name = CatalogueLookup.Last(catalogue, e.SpriteName)!.weapName;
            Assert.Equal(e.StatTrack ? "StatTrack* " + name : name, row.Name.Text);
            Assert.Equal(Rarity.TextColor(e.Grade), row.Name.Color);
            Assert.Equal(e.Fate == DropFate.Kept ? "Kept" : "Sold", row.Fate.Text);
            Assert.Equal(e.Worth.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), row.Worth.Text);
            Assert.Equal(e.SpriteName, row.Picture.Sprite?.Name);
            // The kind is tested before the name is looked up, because a contract has case -1,
            // which is no index into the four names.
            Assert.StartsWith(e.Kind == HistoryKind.Contract ? "From a contract · " : new[] { "Recruit Case", "Field Case", "Vanguard Case", "Sovereign Case" }[e.Case] + " · ", row.Detail.Text);
        }
    }

    [Fact]
    public void The_history_shows_the_newest_ten_with_name_colour_worth_and_fate_and_a_contract_says_so()
    {
        var g = Game(Session.History());

        Open(g, "historybut", "historypan");

        var newest = Newest(_ => true);
        // Makes sure that the first page includes a contract, so the "From a contract" text is
        // really checked.
        Assert.Equal(HistoryKind.Contract, newest[0].Kind);
        AssertRows(newest.Take(10).ToList());
        // 200 openings and 10 contracts make the 210.
        Assert.Equal("1–10 of 210", Screen.Range.Text);
        Assert.Contains(newest.Take(10), e => e.Fate == DropFate.Sold);
        Assert.False(g.Shown("historyprev"));
        Assert.True(g.Shown("historynext"));
    }

    [Theory]
    // The chooser's items: all cases, the four cases, the contracts; all grades, then the six grades lowest first.
    [InlineData(3, 0, 2, null)]
    [InlineData(5, 0, HistoryScreen.ContractCase, null)]
    [InlineData(0, 5, null, "pink")]
    [InlineData(2, 4, 1, "purple")]
    public void Choosing_a_case_and_a_grade_shows_only_their_drops_newest_first(int caseItem, int gradeItem, int? caseIndex, string? grade)
    {
        // Item 0 means no filter, so a case is one below its item: item 3 is case 2, and item 5,
        // after the four cases, is the contracts.
        var g = Game(Session.History());
        Open(g, "historybut", "historypan");

        g.Click("historycase");
        g.Click("Item " + caseItem);
        g.Step();
        g.Click("historygrade");
        g.Click("Item " + gradeItem);
        g.Step();

        var matching = Newest(e => (caseIndex is not { } c || e.Case == c) && (grade == null || e.Grade == grade));
        // Guards against a choice with no drops, for which the comparisons below would prove
        // nothing.
        Assert.True(matching.Count > 0);
        Assert.Equal((caseIndex, grade), (Screen.CaseFilter, Screen.GradeFilter));
        AssertRows(matching.Take(10).ToList());
        Assert.Equal($"1–{Math.Min(10, matching.Count)} of {matching.Count}", Screen.Range.Text);
        // The next button shows only if the matches do not fit on one page of ten.
        Assert.Equal(matching.Count > 10, g.Shown("historynext"));
    }

    [Fact]
    public void Paging_runs_through_every_entry_once_and_back()
    {
        var g = Game(Session.History());
        Open(g, "historybut", "historypan");
        var newest = Newest(_ => true);

        var seen = new List<HistoryEntry>();
        while (true)
        {
            // The number of entries seen so far is the start of the page on screen, so a skipped
            // or repeated entry fails here.
            AssertRows(newest.Skip(seen.Count).Take(10).ToList());
            seen.AddRange(Screen.Shown!.Entries);
            if (!g.Shown("historynext")) break;
            g.Click("historynext");
            g.Step();
        }
        Assert.Equal(newest.Select(e => e.Id), seen.Select(e => e.Id));
        Assert.Equal("201–210 of 210", Screen.Range.Text);

        g.Click("historyprev");
        g.Step();
        // Pages count from 0: the last of the 21 is number 20, so one step back is 19 and starts
        // after 190 entries.
        Assert.Equal(19, Screen.PageNumber);
        AssertRows(newest.Skip(190).Take(10).ToList());
    }

    /// <summary>
    /// Three answers on each of three screens, plus an empty history on the history screen, make
    /// ten cases. No answer and a thrown fault lead to the same text.
    /// </summary>
    public static TheoryData<string, string, string, string> States()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var (button, state) in new[] { ("historybut", "historystate"), ("statsbut", "statsstate"), ("collectionbut", "bookstate") })
        {
            data.Add(button, state, "later", "Loading…");
            data.Add(button, state, "none", "Your history could not be loaded. Check your connection and open this again.");
            data.Add(button, state, "fault", "Your history could not be loaded. Check your connection and open this again.");
        }
        data.Add("historybut", "historystate", "empty", "No drops yet: every case you open is remembered here.");
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Loading_unreachable_and_empty_histories_say_so(string button, string state, string answer, string text)
    {
        // These tasks are never completed, so the screen stays at "Loading…".
        var never = new TaskCompletionSource<HistoryPage?>();
        var neverSummary = new TaskCompletionSource<HistorySummary?>();
        var history = answer switch
        {
            "later" => new FakeHistory(() => never.Task, () => neverSummary.Task),
            "none" => new FakeHistory(() => Task.FromResult<HistoryPage?>(null), () => Task.FromResult<HistorySummary?>(null)),
            "fault" => new FakeHistory(() => Task.FromException<HistoryPage?>(new IOException("down")), () => Task.FromException<HistorySummary?>(new IOException("down"))),
            _ => (IDropHistory)new MemoryDropHistory(),
        };
        var g = Game(history);

        // Clicked directly rather than through Open, which would wait in vain for the message to
        // go away.
        g.Click(button);
        g.Step(3);

        Assert.Equal(text, g.Find(state).Get<KnifeCase.Platform.Widgets.Label>().Text);
        Assert.DoesNotContain(Screen.Rows, r => r.Owner.ActiveSelf);
    }

    [Fact]
    public void The_statistics_show_the_numbers_the_chart_and_the_best_drops_of_all_cases_and_of_one()
    {
        var g = Game(Session.History());
        Open(g, "statsbut", "statspan");
        var stats = StatisticsScreen.Current;
        var en = System.Globalization.CultureInfo.GetCultureInfo("en-US");

        // A null scope is all cases and is what the screen opens with, so item 0 needs no click.
        // After that the case is one below the item: item 4 is case 3.
        foreach (var (item, scope) in new[] { (0, (int?)null), (4, 3), (2, 1), (1, 0) })
        {
            if (item > 0)
            {
                g.Click("statsscope");
                g.Click("Item " + item);
                g.Step();
            }
            // Taken from the same calculation the game has, so this test is about what the screen
            // does with the numbers.
            var expected = CaseStatistics.Of(Session.Summary, scope, SeededSession.Odds);
            Assert.Equal(expected, stats.Shown!, new StatisticsComparer());
            Assert.Equal(expected.Openings.ToString("N0", en), stats.Openings.Text);
            Assert.Equal(expected.Spent.ToString("N0", en), stats.Spent.Text);
            // A gain gets a plus sign, a loss has its minus from the formatting, and zero has
            // neither.
            Assert.Equal((expected.Net > 0 ? "+" : "") + expected.Net.ToString("N0", en), stats.Net.Text);
            for (var i = 0; i < expected.Luck.Count; i++)
            {
                var (row, luck) = (stats.Luck[i], expected.Luck[i]);
                Assert.Equal(Rarity.Of(luck.Grade)!.DisplayName, row.Name.Text);
                Assert.StartsWith($"{luck.Count} drops, {luck.Share.ToString("P1", en)} · odds {luck.Odds.ToString("P1", en)} · chance alone {luck.Low.ToString("P1", en)}–", row.Numbers.Text);
                // The scale covers the largest of share, upper chance limit and odds, so bar, band
                // and mark all stay inside the track.
                var scale = StatisticsScreen.ChartScale(Math.Max(luck.Share, Math.Max(luck.High, luck.Odds)));
                var width = row.Track.Size.X;
                // A share of 0.2 on a scale of 0.5 fills two fifths of the track: 160 of a width
                // of 400.
                Assert.Equal(width * luck.Share / scale, row.Bar.Owner.Size.X, 2);
                Assert.Equal(width * luck.Low / scale, row.Band.LocalPosition.X, 2);
                // The mark is centred on the odds, so half its width is added to its left edge.
                Assert.Equal(width * luck.Odds / scale, row.Mark.LocalPosition.X + (row.Mark.Size.X / 2), 2);
                Assert.True(luck.High <= scale && luck.Share <= scale);
            }
            // The summary holds the best ten of the whole session; a chosen case shows up to three
            // of its own among them.
            var best = Session.Summary.Best.Where(e => scope is not { } c || e.Case == c).Take(3).ToList();
            // The free case's cheap knives are none of the session's ten best: the screen says so.
            if (scope == 0) Assert.Empty(best);
            Assert.Equal(best.Count == 0 && scope != null, g.Shown(stats.BestNone.Owner));
            Assert.Equal(best.Select(e => CatalogueLookup.Last(SeededSession.Catalogue, e.SpriteName)!.weapName), stats.Best.Where(r => r.Owner.ActiveSelf).Select(r => r.Name.Text.Replace("StatTrack* ", "", StringComparison.Ordinal)));
        }
        // Checked outside the loop with case 0 still chosen: the contract count covers the whole
        // session whatever the scope.
        Assert.Equal(Session.Summary.Contracts.ToString(en), stats.Contracts.Text);
    }

    [Fact]
    public void The_book_marks_each_knife_of_the_chosen_case_and_counts_its_completion()
    {
        var history = Session.History();
        var g = Game(history);
        var kept = SeededSession.Odds[2].Knives[0].Picture;
        // The knife is put in the inventory before the collection opens, so one cell must say that
        // it is owned now.
        InventoryFixture.LoadKnives(g, InventoryFixture.Owned(SeededSession.Catalogue.First(k => k.SpriteName == kept)));
        Open(g, "collectionbut", "collectionpan");
        var screen = CollectionScreen.Current;

        g.Click("bookcase");
        // This chooser has no entry for all cases, so the item number is the case itself, unlike
        // in the history's chooser.
        g.Click("Item 2");
        g.Step();

        // Built from the one picture in the inventory and the knives the session ever received,
        // which separates "owned now" from "owned once".
        var book = CollectionBook.Of(SeededSession.Odds, SeededSession.Catalogue, [kept], Session.Summary.KnivesReceived);
        var knives = book.OfCase(2).ToList();
        var cells = screen.Cells.Where(c => c.Owner.ActiveSelf).ToList();
        Assert.Equal(knives.Select(k => k.Name), cells.Select(c => c.Name.Text));
        Assert.Equal(KnifeOwnership.Now, knives[0].Ownership);
        for (var i = 0; i < knives.Count; i++)
        {
            var text = knives[i].Ownership switch { KnifeOwnership.Now => "In your inventory", KnifeOwnership.Once => "Owned once", _ => "Not found yet" };
            Assert.Equal(text, cells[i].State.Text);
            // A knife not yet collected keeps its picture but is tinted to a silhouette.
            Assert.Equal(knives[i].Collected ? Rgba.White : screen.Silhouette, cells[i].Picture.Color);
            Assert.Equal(knives[i].Picture, cells[i].Picture.Sprite?.Name);
        }
        var done = book.CaseCompletion(2);
        Assert.Equal($"{done.Have} of {done.Of} collected", screen.CaseLine.Text);
        Assert.Equal($"All cases: {book.Overall.Have} of {book.Overall.Of} collected", screen.AllLine.Text);
        Assert.Equal(book.Grades.Select(t => $"{Rarity.Of(t)!.DisplayName} {book.GradeCompletion(t, 2).Have}/{book.GradeCompletion(t, 2).Of}"), screen.CaseGrades.Select(l => l.Text));
    }

    [Fact]
    public void The_profile_shows_a_badge_for_each_completed_case_only()
    {
        var history = new MemoryDropHistory();
        var n = 0;
        // One drop of every knife in case 1, all sold: having received a knife once is enough to
        // complete the case.
        foreach (var k in SeededSession.Odds[1].Knives)
        {
            var knife = CatalogueLookup.Last(SeededSession.Catalogue, k.Picture)!;
            // The id is built before n goes up, so the first entry is "b0" at the starting time
            // and each later one is a millisecond newer.
            history.Record(new HistoryEntry("b" + n, HistoryKind.Opening, 1_800_000_000_000 + n++, 1, knife.knifeID, knife.type, knife.SpriteName, false, 1, 200, DropFate.Sold, []));
        }
        var g = Game(history);
        var badges = CollectionScreen.Current.Badges;

        Assert.Equal([1], CollectionScreen.Current.BadgesShown);
        Assert.Equal(Rgba.White, badges[1].Color);
        // Badges of unfinished cases are faded rather than hidden, so transparency tells them
        // apart.
        Assert.All(new[] { 0, 2, 3 }, c => Assert.True(badges[c].Color.A < 0.5f));
        Assert.True(g.Shown(badges[1].Owner));
    }

    /// <summary>
    /// Compares the luck rows one by one, since two lists with equal rows are still different
    /// objects. The best drops are left to the test itself, and null equals nothing here.
    /// </summary>
    private sealed class StatisticsComparer : IEqualityComparer<CaseStatistics>
    {
        public bool Equals(CaseStatistics? x, CaseStatistics? y) =>
            x != null && y != null && (x.Case, x.Openings, x.Spent, x.Received) == (y.Case, y.Openings, y.Spent, y.Received) && x.Luck.SequenceEqual(y.Luck);

        /// <summary>
        /// Equal statistics have equal openings, so this hash agrees with Equals.
        /// </summary>
        public int GetHashCode(CaseStatistics obj) => obj.Openings;
    }
}

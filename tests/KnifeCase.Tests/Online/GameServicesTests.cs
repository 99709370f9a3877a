/*
 * Exercises rank achievements, the coin leaderboard and the two screens that show them, against
 * the fake game services of a harness. A test builds the game with OnlineSteps.New or its own
 * GameConfig and sets store values or the fake's state. It then acts through RankManager, a menu
 * method or a click, and steps frames so the pending work can land. Results are read from what the
 * fake recorded, from the log, or from the widgets reached through ServicesScreens.Current. The
 * fake's state has to be set before the action, because the screens are filled from it once they
 * open.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Services;
using KnifeCase.Progress;

namespace KnifeCase.Tests.Online;

public sealed class GameServicesTests
{
    /// <summary>
    /// The threshold is inclusive: at rank 1, 1000 experience reports and 999 does not. The
    /// identifier carries the number of the rank reached, so leaving rank 1 gives "rank-2" and
    /// leaving 17 gives "rank-18". Rank 18 has nothing above it, so even 500000 experience reports
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, "rank-2")]
    [InlineData(17, 100000, "rank-18")]
    [InlineData(9, 9000, "rank-10")]
    [InlineData(1, 999, null)]
    [InlineData(18, 500000, null)]
    public void Each_rank_up_reports_the_achievement_of_the_rank_left_and_nothing_else_does(int rank, int exp, string? reported)
    {
        var g = OnlineSteps.New();
        g.Store.SetInt("Rank", rank);
        g.Store.SetInt("Exp", exp);

        RankManager.rankManager.Levels();
        g.Step(2);

        // A null expectation stands for an empty list, so the same line also proves that a call
        // without a rank-up sends nothing.
        Assert.Equal(reported == null ? [] : [(reported, 100.0)], g.Services().Achievements);
        Assert.Equal(reported != null, g.Log.Contains("Получено достижение: " + reported));
    }

    [Fact]
    public void The_achievement_identifiers_are_settings_and_a_refused_report_is_let_go()
    {
        // Seventeen identifiers cover the step out of ranks 1 to 17. Leaving rank 17 must pick the
        // last entry, "CgkI17" at index 16, so the lookup uses rank minus one.
        var ids = Enumerable.Range(1, 17).Select(n => "CgkI" + n).ToArray();
        var g = new GameHarness(config: new GameConfig { ServerAddress = OnlineSteps.Server, Achievements = ids });
        // The fake still records a refused report, which is why the list below has an entry while
        // the log has no success line.
        g.Services().ReportsSucceed = false;
        g.Store.SetInt("Rank", 17);
        g.Store.SetInt("Exp", 100000);

        RankManager.rankManager.Levels();
        // Five frames leave room for a repeated attempt to show up; the single recorded entry
        // proves that a refusal is not retried in that time.
        g.Step(5);

        Assert.Equal([("CgkI17", 100.0)], g.Services().Achievements);
        Assert.DoesNotContain(g.Log, l => l.StartsWith("Получено достижение", StringComparison.Ordinal));
    }

    /// <summary>
    /// Either missing condition, a signed-in player or a reachable network, is enough for the note
    /// and the error sound. Only sign-in decides whether the screen opens: the German and Japanese
    /// cases are signed in but offline, so they get both the note and the screen.
    /// </summary>
    [Theory]
    [InlineData("leaderbut", false, true, SystemLanguage.French, "Pas de connexion à KnifeCase Online")]
    [InlineData("achivbut", false, true, SystemLanguage.English, "No connection to KnifeCase Online")]
    [InlineData("achivbut", true, false, SystemLanguage.German, "Keine Verbindung zu KnifeCase Online")]
    [InlineData("leaderbut", true, false, SystemLanguage.Japanese, "関係無しへの KnifeCase Online")]
    [InlineData("achivbut", true, true, SystemLanguage.English, null)]
    [InlineData("leaderbut", true, true, SystemLanguage.Russian, null)]
    public void The_buttons_open_their_screen_and_say_when_the_services_cannot_be_reached(string button, bool signedIn, bool reachable, SystemLanguage language, string? note)
    {
        var g = OnlineSteps.New(language);
        g.Services().IsAuthenticated = signedIn;
        g.Platform.FakeSystem.IsReachable = reachable;

        g.Click(button);

        Assert.Equal(note != null, g.Sounds.Any(s => s.Clip == "ErrorSound"));
        Assert.Equal(note != null, g.Menu.Note.ActiveSelf);
        if (note != null) Assert.Equal(note, g.Menu.notetxt.Text);
        // Without a player the provider has no screen to show.
        var screen = button == "achivbut" ? "achivpan" : "leaderpan";
        Assert.Equal(signedIn, g.Shown(screen));
    }

    /// <summary>
    /// The third call comes while the profile tab is already open and still reports, so it is the
    /// call that counts and not a change of tab. The second sends 1234 again although the balance
    /// has not moved, so equal scores are not filtered out.
    /// </summary>
    [Fact]
    public void Each_opening_of_the_profile_tab_reports_the_coins_to_the_leaderboard()
    {
        var g = OnlineSteps.New();
        g.Store.SetInt("Coins", 1234);

        g.Menu.profile();
        g.Step();
        g.Menu.settings();
        g.Menu.profile();
        g.Step();
        g.Store.SetInt("Coins", 99);
        g.Menu.profile();
        g.Step(2);

        Assert.Equal([(1234L, "coins"), (1234L, "coins"), (99L, "coins")], g.Services().Scores);
        Assert.Equal(3, g.Log.Count(l => l == "Leaderboard"));
    }

    [Fact]
    public void The_achievements_screen_lists_all_seventeen_with_badges_locked_or_unlocked_with_the_date()
    {
        var g = OnlineSteps.New();
        g.Services().IsAuthenticated = true;
        var when = new DateTimeOffset(2026, 12, 20, 12, 0, 0, TimeSpan.Zero);
        // The three held entries cover both sides of the unlock rule: 100 percent counts as
        // unlocked, while "rank-4" at 40 percent still reads "Locked". That makes the count 2 of
        // 17, although three entries are held.
        g.Services().HeldAchievements = [new("rank-2", 100, when), new("rank-3", 100, when.AddDays(1)), new("rank-4", 40, when)];

        g.Click("achivbut");
        g.Step(2);

        var rows = Rows<AchievementRow>(g, "achivlist");
        Assert.Equal(17, rows.Count);
        // The expected date goes through the same local-time conversion as the screen, so the test
        // holds in whatever time zone it runs.
        Assert.Equal(("Reach Bronze 2", "Unlocked " + when.ToLocalTime().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)), (rows[0].Title.Text, rows[0].Status.Text));
        Assert.Equal(("Reach Bronze 4", "Locked"), (rows[2].Title.Text, rows[2].Status.Text));
        Assert.Equal("Reach Diamond", rows[16].Title.Text);
        // Badge names run from 2 to 18, matching the rank each achievement is for; row 0 is rank 2
        // and row 16 is rank 18.
        Assert.Equal(Enumerable.Range(2, 17).Select(r => r.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r.Badge.Sprite?.Name));
        Assert.Equal("2 of 17 unlocked", ServicesScreens.Current.AchievementCount.Text);
        Assert.False(ServicesScreens.Current.AchievementStatus.Owner.ActiveSelf);

        g.Click("achivclose");
        Assert.False(g.Shown("achivpan"));
    }

    [Fact]
    public void The_leaderboard_shows_the_top_with_names_pictures_and_coins_and_the_players_own_row_outside_it()
    {
        var g = OnlineSteps.New();
        var s = g.Services();
        s.IsAuthenticated = true;
        var top = Enumerable.Range(1, 120).Select(i => new LeaderboardRow(i, "p" + i, "Player " + i, 10000 - i)).ToList();
        // The player's own entry, place 150, lies outside the 120 rows of the page, so it can only
        // appear through the separate own row.
        s.Board = new LeaderboardPage(top, new LeaderboardRow(150, s.PlayerId, "Ann", 12));
        var picture = new Sprite("Player", "p1", "p1.png", 128, 128);
        // Pictures are keyed by player identifier, not by place or name, so "p1" must end up on
        // the row of Player 1.
        s.Pictures["p1"] = picture;

        g.Click("leaderbut");
        g.Step(2);

        var rows = Rows<LeaderRow>(g, "leaderlist");
        Assert.Equal(ServicesScreens.BoardSize, rows.Count);
        Assert.Equal(("#1", "Player 1", "9999"), (rows[0].rank.Text, rows[0].name.Text, rows[0].Coins.Text));
        Assert.Same(picture, rows[0].avatar.Sprite);
        var own = ServicesScreens.Current.OwnRow;
        Assert.True(own.Owner.ActiveInHierarchy);
        Assert.Equal(("#150", "Ann (You)", "12"), (own.rank.Text, own.name.Text, own.Coins.Text));

        // The list scrolls: the last row can be brought into view.
        var scroll = ServicesScreens.Current.LeaderScroll;
        scroll.ScrollBy(1e6f);
        Assert.True(scroll.Offset > 100 * 100);
    }

    /// <summary>
    /// An empty page and a missing page are different answers. An empty page explains how the
    /// player gets onto the board; a null page means the service gave no answer, so nothing is said
    /// about the player's own standing. The own row stays hidden in both.
    /// </summary>
    [Theory]
    [InlineData(false, "No one is on the board yet.", "You are not on the board yet: your coins count once your progress is saved.")]
    [InlineData(true, "KnifeCase Online could not be reached. Check your connection and open this again.", null)]
    public void An_empty_or_unreachable_leaderboard_says_so(bool unreachable, string state, string? own)
    {
        var g = OnlineSteps.New();
        g.Services().IsAuthenticated = true;
        g.Services().Board = unreachable ? null : new LeaderboardPage([], null);

        g.Click("leaderbut");
        g.Step(2);

        var screens = ServicesScreens.Current;
        Assert.Empty(Rows<LeaderRow>(g, "leaderlist"));
        Assert.Equal(state, screens.LeaderState.Text);
        Assert.True(screens.LeaderState.Owner.ActiveInHierarchy);
        Assert.False(screens.OwnRow.Owner.ActiveSelf);
        Assert.Equal(own != null, screens.OwnNote.Owner.ActiveSelf);
        if (own != null) Assert.Equal(own, screens.OwnNote.Text);
    }

    [Fact]
    public void An_unreachable_achievements_screen_says_so_in_the_players_language()
    {
        var g = OnlineSteps.New(SystemLanguage.Russian);
        g.Services().IsAuthenticated = true;
        // Null means no answer, unlike an empty list. The screen must then show no rows at all,
        // since seventeen locked ones would claim something the game does not know.
        g.Services().HeldAchievements = null;

        g.Click("achivbut");
        g.Step(2);

        Assert.Empty(Rows<AchievementRow>(g, "achivlist"));
        Assert.Equal("Не удалось связаться с KnifeCase Online. Проверьте подключение и откройте снова.", ServicesScreens.Current.AchievementStatus.Text);
    }

    /// <summary>
    /// Reads a list's live rows in child order, so index 0 is the first row. Children waiting to be
    /// destroyed are skipped, because they can still hang under the list after a refill and would
    /// inflate the count. A list name that is not in the scene makes the call throw.
    /// </summary>
    private static List<T> Rows<T>(GameHarness g, string list) where T : class =>
        g.Scene.FindAny(list)!.Children.Where(c => !g.Scene.IsPendingDestroy(c)).Select(c => c.Get<T>()).ToList();
}

/*
 * Follows the new player's coach through its steps and checks when it hides and when it ends. Each
 * test builds a harness, lets the record arrive, opens a tab and steps a few frames before looking
 * at the ring, the bubble or the step. Hiding is temporary and follows what is on screen, while
 * ending writes "done" to the machine's local settings. AssertPointsAt holds the geometry rules
 * that the tests share.
 */
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;
using KnifeCase.Tests.Cases;
using KnifeCase.Tests.FreeOpening;

namespace KnifeCase.Tests.Shell;

/// <summary>The coach of a new player: from the profile to the free case's clip, then never again.</summary>
public sealed class CoachTests
{
    private static Coach Coach(GameHarness g) => g.Scene.Root.FindInSubtree("coachlayer")!.Get<Coach>();

    /// <summary>The ring is around the named object, and the bubble beside it is fully on the canvas.</summary>
    private static void AssertPointsAt(GameHarness g, string name)
    {
        // The ring may touch the target's edges but must contain it on all four sides.
        var ring = g.Find("coachring").WorldRect;
        var target = g.Find(name).WorldRect;
        Assert.True(ring.X <= target.X && ring.Y <= target.Y && ring.Right >= target.Right && ring.Bottom >= target.Bottom, $"the ring {ring} surrounds {name} {target}");
        var bubble = g.Find("coachbubble").WorldRect;
        Assert.True(bubble.X >= 0 && bubble.Y >= 0 && bubble.Right <= GameScene.CanvasWidth && bubble.Bottom <= GameScene.CanvasHeight, $"the bubble {bubble} is on the canvas");
        // An empty intersection has no positive width or no positive height, so a bubble that only
        // touches its target's edge still counts as clear.
        Assert.True(bubble.Intersect(target).Width <= 0 || bubble.Intersect(target).Height <= 0, "the bubble leaves its target clear");
    }

    [Fact]
    public void A_new_player_is_led_from_the_profile_to_the_free_cases_clip_and_the_first_opening_ends_it_for_good()
    {
        var g = new GameHarness();
        Assert.Equal(CoachStep.None, Coach(g).Step);
        // The returned value is needed further down, where RunToLoad takes it to reach the clip's
        // load.
        var from = g.RecordArrives();
        g.Menu.profile();
        g.Step(2);

        Assert.Equal(CoachStep.CasesTab, Coach(g).Step);
        Assert.Equal("Your first knife is waiting: tap Cases.", g.Find("coachtext").Get<Label>().Text);
        AssertPointsAt(g, "tab_cases");

        g.Click("tab_cases");
        g.Step();
        Assert.Equal(CoachStep.FreeCase, Coach(g).Step);
        AssertPointsAt(g, "case0");

        g.Click("case0");
        g.Step();
        Assert.Equal(CoachStep.FreeClip, Coach(g).Step);
        // Until the clip is loaded the ring is around timeto2; after Loaded and two frames it has
        // moved to the reward button.
        AssertPointsAt(g, "timeto2");
        Assert.Equal("Watch the short clip and this case opens for free.", g.Find("coachtext").Get<Label>().Text);

        g.RunToLoad(1, from);
        g.Video().Loaded();
        g.Step(2);
        AssertPointsAt(g, "rewardbut2");

        g.Click("rewardbut2");
        g.Video().PlayToEnd();
        g.Step(2);
        // The opening is counted and the coach finished before the drop appears, so the check
        // after RunToDrop only confirms that it stays away.
        Assert.Equal(1, g.Store.GetInt("CaseCount"));
        Assert.Equal(CoachStep.None, Coach(g).Step);
        // The full name is needed because the simple name Coach finds this class's own helper
        // method in an expression.
        Assert.Equal("done", g.Platform.FakeSystem.LocalSettings[KnifeCase.Core.Coach.SettingKey]);
        Assert.False(g.Shown("coach"));
        g.RunToDrop();
        Assert.False(g.Shown("coach"));

        // The next run on this machine, even with an account that has not opened a case, shows none.
        var settings = g.Platform.FakeSystem.LocalSettings;
        // Only the local settings are carried over, put in place through the before hook. The new
        // store gets no CaseCount, so the saved "done" is what keeps the coach away.
        var next = new GameHarness(before: p => p.FakeSystem.LocalSettings = settings);
        next.RecordArrives();
        next.Step(2);
        Assert.False(next.Shown("coach"));
        Assert.Equal(CoachStep.None, Coach(next).Step);
    }

    [Fact]
    public void An_account_that_has_opened_cases_is_not_coached()
    {
        var g = new GameHarness();
        // Set before the record arrives and before any frame. The coach then marks itself done
        // without having been shown.
        g.Store.SetInt("CaseCount", 3);
        g.RecordArrives();
        g.Menu.profile();
        g.Step(2);

        Assert.False(g.Shown("coach"));
        Assert.Equal("done", g.Platform.FakeSystem.LocalSetting(KnifeCase.Core.Coach.SettingKey));
    }

    [Fact]
    public void The_bubble_moves_off_the_update_panel_s_controls()
    {
        var g = new GameHarness(config: new GameConfig { ServerAddress = "https://game.example" });
        // The answer is queued before the frames run; a version this high brings up the update
        // panel, which the test confirms before measuring.
        g.Platform.FakeHttp.Next(MainMenu.VersionPath).Answer("9.9.9");
        g.RecordArrives();
        g.Menu.profile();
        g.Step(5);
        Assert.True(g.Shown(g.Menu.noverspan));

        var bubble = g.Find("coachbubble").WorldRect;
        // Moving off these controls must not cost the bubble its purpose, so the ring and bubble
        // are checked against the tab again afterwards.
        foreach (var control in new[] { "updatebut", "updateclose", "medalbutton" }) Assert.False(bubble.Overlaps(g.Find(control).WorldRect), $"the bubble {bubble} lies over {control}");
        AssertPointsAt(g, "tab_cases");
    }

    [Fact]
    public void The_coach_shows_the_way_to_the_cases_only_from_the_profile_and_the_case_tab()
    {
        var g = new GameHarness();
        g.RecordArrives();
        // The tabs are visited in turn in one game, and the return to the profile proves that they
        // only hid the coach and did not end it.
        foreach (var tab in new Action[] { g.Menu.invent, g.Menu.settings, g.Menu.Contract })
        {
            tab();
            g.Step(2);
            Assert.False(g.Shown("coach"), "no bubble over another tab's controls");
        }
        g.Menu.profile();
        g.Step(2);
        Assert.True(g.Shown("coach"));
    }

    [Theory]
    [InlineData("autpan")]
    [InlineData("errorpan")]
    [InlineData("medalpan")]
    public void The_coach_hides_while_a_panel_covers_its_target(string panel)
    {
        var g = new GameHarness();
        g.RecordArrives();
        g.Menu.profile();
        g.Step(2);
        Assert.True(g.Shown("coach"));

        // The panel is switched on directly, without the event that would normally bring it up, so
        // the coach has to notice the panel's own state.
        g.Scene.Root.FindInSubtree(panel)!.SetActive(true);
        g.Step(2);
        Assert.False(g.Shown("coach"));

        // Coming back once the panel is gone shows that the coach was hidden, not finished.
        g.Scene.Root.FindInSubtree(panel)!.SetActive(false);
        g.Step(2);
        Assert.True(g.Shown("coach"));
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "Ваш первый нож ждёт: нажмите «Кейсы».")]
    [InlineData(SystemLanguage.Japanese, "最初のナイフが待っています：「ケース」をタップ。")]
    public void The_coach_speaks_the_players_language(SystemLanguage language, string text)
    {
        var g = new GameHarness(language);
        g.RecordArrives();
        g.Menu.profile();
        g.Step(2);

        Assert.Equal(text, g.Find("coachtext").Get<Label>().Text);
    }
}

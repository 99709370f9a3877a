/*
 * Runs SponsoredClip as the game's rewarded video service and checks its timing, its view and the
 * order of its callbacks. New puts the clip into the platform before the scene is built, then
 * points the callbacks at a Recorder, whose list of short texts the tests compare as a whole. Time
 * passes by stepping the harness, so delays are checked a frame or two on both sides of their
 * limit. The last test hands the callbacks back to the main menu and plays the path from cooldown
 * to drop.
 */
using KnifeCase.Cases;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Video;
using KnifeCase.Platform.Widgets;
using KnifeCase.Tests.Cases;

namespace KnifeCase.Tests.FreeOpening;

/// <summary>Our sponsored clip in the real scene: its load delay, faults on purpose, the view, its close and its end.</summary>
public sealed class SponsoredClipTests
{
    private static (GameHarness G, SponsoredClip Clip, List<string> Heard) New(SponsoredClipSettings? settings = null)
    {
        // The lambda runs inside the harness constructor, before the scene is created, so clip is
        // set by the time the constructor returns.
        SponsoredClip? clip = null;
        var g = new GameHarness(before: p => p.RewardedVideo = clip = new SponsoredClip(settings ?? new SponsoredClipSettings(), p.FakeSystem.Log));
        var heard = new List<string>();
        // Comes after the game's start, which registers the main menu; from here the recorder
        // hears the events in its place.
        clip!.SetRewardedVideoCallbacks(new Recorder(heard));
        return (g, clip, heard);
    }

    [Fact]
    public void A_load_answers_after_its_delay_and_a_failing_setting_reports_failure()
    {
        var (g, clip, heard) = New();
        clip.Load();
        // The default delay is 2 seconds: after 1.99 the clip is still loading, and the 0.02 below
        // takes it to 2.01.
        g.Run(1.99);
        Assert.Equal(SponsoredClipState.Loading, clip.State);
        g.Run(0.02);
        Assert.Equal(["loaded"], heard);

        var (f, failing, fheard) = New(new SponsoredClipSettings { FailLoads = true, LoadDelaySeconds = 1 });
        failing.Load();
        f.Run(1.01);
        Assert.Equal(["failed"], fheard);
        Assert.Equal(SponsoredClipState.Idle, failing.State);
    }

    [Fact]
    public void A_loaded_clip_expires_after_its_setting_and_show_without_one_shows_nothing()
    {
        var (g, clip, heard) = New(new SponsoredClipSettings { ExpireSeconds = 30 });
        clip.Show();
        g.Step();
        Assert.False(g.Shown("clipview"));
        Assert.Contains(g.Log, l => l.Contains("no clip loaded", StringComparison.Ordinal));

        clip.Load();
        // The clip is loaded at about 2 seconds, so some 29.91 of its 30 have gone here; another
        // 0.2 crosses the limit.
        g.Run(2.01 + 29.9);
        Assert.Equal(["loaded"], heard);
        g.Run(0.2);
        Assert.Equal(["loaded", "expired"], heard);
    }

    [Fact]
    public void The_clip_counts_down_over_everything_and_the_cross_closes_it_unfinished()
    {
        var (g, clip, heard) = New();
        clip.Load();
        g.Run(2.01);
        clip.Show();
        g.Step();

        Assert.True(g.Shown("clipview"));
        // The view itself takes a click in the middle of the screen, so nothing of the game
        // beneath can be clicked.
        Assert.Same(g.Find("clipview"), HitQuery.ClickTarget(g.Scene.Root, new(540, 960)));
        Assert.Equal("15", Seconds(g));
        g.Run(10.5);
        // 10.51 seconds have been played with the first frame, leaving 4.49: the countdown rounds
        // up to 5.
        Assert.Equal("5", Seconds(g));
        g.Click("clipclose");

        // No "finished" comes before the close, and the close carries False, so no free opening is
        // earned.
        Assert.Equal(["loaded", "shown", "closed False"], heard);
        Assert.False(g.Shown("clipview"));
    }

    [Fact]
    public void A_clip_played_to_its_end_reports_the_finish_then_the_close()
    {
        var (g, clip, heard) = New(new SponsoredClipSettings { ClipSeconds = 4 });
        clip.Load();
        g.Run(2.01);
        clip.Show();
        g.Run(3.98);
        Assert.Equal(["loaded", "shown"], heard);
        g.Run(0.03);

        Assert.Equal(["loaded", "shown", "finished 1 free opening", "closed True"], heard);
        Assert.False(g.Shown("clipview"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789ABCDEF0123456789abcdef")]
    [InlineData("not-a-key-but-still-a-secret-value")]
    public void The_application_key_is_never_logged(string key)
    {
        var log = new List<string>();
        new SponsoredClip(new SponsoredClipSettings(), log.Add).Initialize(key);

        Assert.Single(log);
        // Every string contains the empty one, so the search makes sense for a key with some
        // length only.
        if (key.Length > 0) Assert.DoesNotContain(log, l => l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void From_the_record_to_the_drop_the_game_and_the_clip_open_a_case_for_free()
    {
        var (g, clip, _) = New();
        // Undoes what New did: without this the menu would not hear that the clip is ready or
        // finished.
        clip.SetRewardedVideoCallbacks(g.Menu);
        g.Store.SetInt("Coins", 0);
        g.Menu.caseandshop();
        g.RecordArrives();
        // The menu asks 20 seconds into the cooldown and the clip answers 2 seconds later; 0.02
        // gives both two frames to spare.
        g.Run(20 + 2.02);
        Assert.True(g.Shown("rewardbut1"));
        Assert.True(g.Shown("noteVideo"));

        g.Click("rewardbut1");
        g.Step();
        Assert.True(g.Shown("clipview"));
        g.Run(15);
        Assert.False(g.Shown("clipview"));
        Assert.True(CaseScript.cs.opencase);
        g.RunToDrop();
        // With no coins to start from, a paid opening was out of reach, so this one was free.
        Assert.Equal(0, g.Store.GetInt("Coins"));
        Assert.Equal(1, g.Store.GetInt("CaseCount"));
        Assert.False(g.Shown("rewardbut1"));
    }

    private static string Seconds(GameHarness g) => g.Find("clipseconds").FindChild("Text")!.Get<Label>()!.Text;

    /// <summary>
    /// Turns each callback into a line of text with its arguments, so that one list comparison
    /// checks events, values and order. The precache argument is left out of the "loaded" line.
    /// </summary>
    private sealed class Recorder(List<string> heard) : IRewardedVideoCallbacks
    {
        public void onRewardedVideoLoaded(bool isPrecache) => heard.Add("loaded");

        public void onRewardedVideoFailedToLoad() => heard.Add("failed");

        public void onRewardedVideoShown() => heard.Add("shown");

        public void onRewardedVideoClicked() => heard.Add("clicked");

        public void onRewardedVideoClosed(bool finished) => heard.Add("closed " + finished);

        public void onRewardedVideoFinished(double amount, string name) => heard.Add($"finished {amount} {name}");

        public void onRewardedVideoExpired() => heard.Add("expired");
    }
}

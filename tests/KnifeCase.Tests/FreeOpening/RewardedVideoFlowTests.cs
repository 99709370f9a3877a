/*
 * Plays the cooldown for a free case opening in the full game scene and checks what the video
 * service is asked, what is stored and what the menu shows. A test builds its own GameHarness,
 * reaches its starting point through helpers such as RecordArrives, RunToLoad and ReadyOnCaseTab,
 * and plays the service's part by hand with Loaded, CloseEarly or PlayToEnd. Two stored flags tie
 * the steps together: "cache2" is 1 once a video has been asked for, "precache" is 1 once one is
 * ready. The last two tests start the RewardedVideoBut coroutine directly on prepared store
 * values.
 */
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Tests.Cases;

namespace KnifeCase.Tests.FreeOpening;

/// <summary>A cooldown's video: asked for once, announced when ready, watched or closed early.</summary>
public sealed class RewardedVideoFlowTests
{
    [Fact]
    public void The_start_pass_prepares_the_service_and_registers_the_main_menu()
    {
        var key = new string('a', 48);
        var g = new GameHarness(config: new GameConfig { RewardedVideoKey = key });
        var video = g.Video();

        Assert.Equal(["mintegral", "tapjoy"], video.DisabledNetworks);
        Assert.False(video.AutoCache);
        Assert.Equal(key, video.AppKey);
        Assert.Same(g.Menu, video.Callbacks);
        // The key must stay out of the log and out of the config's own text form, so printing a
        // whole config does not reveal it either.
        Assert.DoesNotContain(g.Log, line => line.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(key, new GameConfig { RewardedVideoKey = key }.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_video_is_asked_for_once_per_cooldown_at_the_first_frame_with_70_seconds_left()
    {
        var g = new GameHarness();
        var from = g.RecordArrives();

        var at = g.RunToLoad(1, from);
        // The cooldown lasts 90 seconds and the load comes 20 seconds in, so 70 are left. The
        // 0.011 allows for one frame of 0.01 seconds plus rounding.
        Assert.InRange(90 - at, 70 - 0.011, 70);
        Assert.Equal(1, g.Store.GetInt("cache2"));
        // Runs to about 100 seconds, past the end of the cooldown: an unanswered request is not
        // repeated when the time is up.
        g.Run(80);
        Assert.Equal(1, g.Video().Loads);

        // The next cooldown asks again, 20 seconds after it starts.
        g.Menu.RewardVideo(0);
        var again = g.Platform.Clock.Now;
        Assert.InRange(g.RunToLoad(2, again), 20, 20.011);
    }

    [Fact]
    public void A_ready_video_shows_the_note_for_ten_seconds_and_the_buttons()
    {
        var g = new GameHarness();
        var from = g.RecordArrives();
        g.RunToLoad(1, from);
        g.Video().Loaded();
        g.Step();

        Assert.True(g.Menu.noteVideo.ActiveSelf);
        Assert.Equal("Watch the video for free opening!", g.Menu.noteVideo.FindChild("notevid")!.Get<KnifeCase.Platform.Widgets.Label>()!.Text);
        Assert.True(g.Menu.rewardbut1.ActiveSelf && g.Menu.rewardbut2.ActiveSelf);
        Assert.Equal(1, g.Store.GetInt("precache"));
        // One frame has already passed, so this reaches 9.91 seconds and the 0.2 below reaches
        // 10.11. A note restarted by the second Loaded would still be up then.
        g.Run(9.9);
        Assert.True(g.Menu.noteVideo.ActiveSelf);
        // A second "loaded" while one is ready starts no second note.
        g.Video().Loaded();
        g.Run(0.2);
        Assert.False(g.Menu.noteVideo.ActiveSelf);
    }

    [Fact]
    public void The_ready_note_covers_no_case_tile_and_lets_clicks_through_to_the_free_row()
    {
        var g = new GameHarness();
        g.ReadyOnCaseTab();
        var note = g.Menu.noteVideo.WorldRect;

        Assert.True(g.Shown(g.Menu.noteVideo));
        foreach (var k in Enumerable.Range(0, 4)) Assert.False(note.Overlaps(g.Find("case" + k).WorldRect), $"case{k} under the note {note}");
        Assert.False(note.Overlaps(g.Menu.rewardbut1.WorldRect));
        Assert.False(note.Overlaps(g.Menu.Note.WorldRect));
        // The hit may be null or any object outside the note; both mean that the note itself takes
        // no click.
        var hit = KnifeCase.Platform.Input.HitQuery.ClickTarget(g.Scene.Root, note.Center);
        Assert.False(hit?.IsInSubtreeOf(g.Menu.noteVideo) ?? false);
        // Click throws when something covers the button, so reaching the next line already shows
        // that the free row is clickable.
        g.Click("rewardbut1");
        Assert.Equal(1, g.Video().Shows);
    }

    [Fact]
    public void Closing_the_video_early_opens_nothing_and_restarts_the_cooldown()
    {
        var g = new GameHarness();
        // Values other than zero, so that a change in either direction would show below.
        g.Store.SetInt("Coins", 500);
        g.Store.SetInt("CaseCount", 3);
        g.ReadyOnCaseTab();

        g.Click("rewardbut1");
        Assert.Equal(1, g.Video().Shows);
        Assert.True(g.Shown(casechoose.Casechoose.b[0]) && g.Shown(g.Menu.cross));
        Assert.False(g.Shown(g.Menu.caseslist));
        g.Video().CloseEarly();
        var closed = g.Platform.Clock.Now;
        g.Step();

        Assert.Equal(500, g.Store.GetInt("Coins"));
        Assert.Equal(3, g.Store.GetInt("CaseCount"));
        Assert.False(CaseScript.cs.opencase);
        Assert.True(g.Shown(g.Menu.caseslist));
        Assert.False(g.Menu.rewardbut1.ActiveSelf || g.Menu.rewardbut2.ActiveSelf);
        // Both flags must fall back to 0, or the new cooldown would not ask for its own video.
        Assert.Equal((0, 0), (g.Store.GetInt("precache"), g.Store.GetInt("cache2")));
        // One frame after the close 89.99 seconds are left, which reads 01:29.
        Assert.Equal("Time to free open: 01:29", g.Menu.timeto1.Text);
        Assert.InRange(g.RunToLoad(2, closed), 20, 20.011);
    }

    [Fact]
    public void A_finished_video_opens_the_case_for_free_and_restarts_the_cooldown()
    {
        var g = new GameHarness();
        g.Store.SetInt("Coins", 500);
        g.Store.SetInt("CaseCount", 3);
        g.ReadyOnCaseTab();

        g.Click("rewardbut1");
        g.Video().PlayToEnd();
        var finished = g.Platform.Clock.Now;

        Assert.True(CaseScript.cs.opencase);
        Assert.Equal(0, CaseScript.cs.currentCase);
        // The opening is counted as soon as the video has finished, before the roll reaches its
        // drop.
        Assert.Equal(4, g.Store.GetInt("CaseCount"));
        Assert.Equal(0, g.Store.GetInt("precache"));
        Assert.Equal(DateTimeText.Format(finished), g.Store.GetString("LastRewardAd"));
        g.Step();
        Assert.False(g.Menu.rewardbut1.ActiveSelf || g.Menu.rewardbut2.ActiveSelf);
        Assert.Equal("Time to free open: 01:29", g.Menu.timeto1.Text);

        g.RunToDrop();
        Assert.Equal(500, g.Store.GetInt("Coins"));
        // Measured from the finish and not from the drop: the roll runs inside the new cooldown.
        Assert.InRange(g.RunToLoad(2, finished), 20, 20.011);
    }

    // minutes since the last free opening, "cache2", "precache", buttons before → buttons after
    [Theory]
    [InlineData(61, 1, 1, true, false)]
    [InlineData(3, 1, 1, false, true)]
    [InlineData(3, 1, 0, false, false)]
    [InlineData(3, 0, 1, true, true)]
    [InlineData(1, 1, 1, true, false)]
    public void RewardedVideoBut_decides_by_the_minutes_part_of_the_time_since(int minutes, int cache2, int precache, bool before, bool after)
    {
        // Hours are ignored: 61 minutes is 1 hour and 1 minute, so it acts like the row with 1 and
        // hides the buttons. At 3 minutes with both flags set they appear. With "cache2" at 0 they
        // stay as they were, which is why that row starts with them on.
        var g = new GameHarness();
        g.Store.SetString("LastRewardAd", DateTimeText.Format(g.Platform.Clock.Now.AddMinutes(-minutes)));
        g.Store.SetInt("cache2", cache2);
        g.Store.SetInt("precache", precache);
        g.Menu.rewardbut1.SetActive(before);
        g.Menu.rewardbut2.SetActive(before);

        g.Menu.StartCoroutine(g.Menu.RewardedVideoBut());
        g.Run(0.11);

        Assert.Equal(after, g.Menu.rewardbut1.ActiveSelf);
        Assert.Equal(after, g.Menu.rewardbut2.ActiveSelf);
    }

    [Fact]
    public void RewardedVideoBut_leaves_the_buttons_on_an_unreadable_time_and_writes_a_missing_one()
    {
        var g = new GameHarness();
        g.Store.SetString("LastRewardAd", "not a time");
        g.Menu.rewardbut1.SetActive(true);
        g.Menu.StartCoroutine(g.Menu.RewardedVideoBut());
        g.Run(0.11);
        Assert.True(g.Menu.rewardbut1.ActiveSelf);

        // The button is still on from the first half, so its going off is the work of the missing
        // time.
        g.Store.DeleteAll();
        g.Menu.StartCoroutine(g.Menu.RewardedVideoBut());
        g.Run(0.11);
        Assert.False(g.Menu.rewardbut1.ActiveSelf);
        Assert.True(DateTimeText.TryParse(g.Store.GetString("LastRewardAd"), out var written));
        Assert.Equal(g.Platform.Clock.Now, written, TimeSpan.FromSeconds(1));
    }
}

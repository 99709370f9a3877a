/*
 * Fails or expires the fake video by hand and measures how long the menu waits before it asks
 * again. Each time is taken from the clock right after the callback, and RunToLoad returns the
 * seconds until the next request.
 */
namespace KnifeCase.Tests.FreeOpening;

/// <summary>
/// A video that fails to load or expires is asked for again after a back-off within the same
/// cooldown, so one failure does not end free openings for the run.
/// </summary>
public sealed class VideoRetryTests
{
    [Fact]
    public void A_failed_load_is_asked_again_after_a_growing_back_off_and_the_labels_wait_meanwhile()
    {
        var g = new GameHarness();
        var from = g.RecordArrives();
        g.RunToLoad(1, from);

        g.Video().FailToLoad();
        var failed = g.Platform.Clock.Now;
        // The first wait is 5 s and the second 10 s, with three frames of slack.
        Assert.InRange(g.RunToLoad(2, failed), 5, 5.03);
        g.Video().FailToLoad();
        failed = g.Platform.Clock.Now;
        Assert.InRange(g.RunToLoad(3, failed), 10, 10.03);
        g.Video().FailToLoad();
        // The third failure comes near 35 s, so 75 more seconds end the 90-second cooldown with no
        // video ready.
        g.Run(75);
        Assert.Equal("Wait for the video to load", g.Menu.timeto1.Text);

        g.RunToLoad(4, from, limit: 400);
        g.Video().Loaded();
        g.Step();
        Assert.True(g.Menu.rewardbut1.ActiveSelf);
    }

    [Fact]
    public void A_retry_meant_for_one_cooldown_asks_nothing_early_in_the_next()
    {
        var g = new GameHarness();
        var from = g.RecordArrives();
        g.RunToLoad(1, from);
        g.Video().FailToLoad();

        // The new cooldown starts while the 5-second retry is still pending. Had that retry
        // survived, load 2 would come after 5 s instead of 20.
        g.Menu.RewardVideo(0);
        var next = g.Platform.Clock.Now;
        Assert.InRange(g.RunToLoad(2, next), 20, 20.011);
        g.Run(80);
        Assert.Equal(2, g.Video().Loads);
    }

    [Fact]
    public void An_expired_video_takes_its_buttons_away_and_is_asked_for_again()
    {
        var g = new GameHarness();
        var from = g.RecordArrives();
        g.RunToLoad(1, from);
        g.Video().Loaded();
        g.Step();
        Assert.True(g.Menu.rewardbut1.ActiveSelf);

        g.Video().Expire();
        var expired = g.Platform.Clock.Now;
        g.Step();
        Assert.False(g.Menu.rewardbut1.ActiveSelf || g.Menu.rewardbut2.ActiveSelf);
        Assert.Equal(0, g.Store.GetInt("precache"));
        Assert.InRange(g.RunToLoad(2, expired), 5, 5.03);
    }
}

using KnifeCase.Platform.Headless;

namespace KnifeCase.Tests.FreeOpening;

/// <summary>What a free-opening test does between frames: the record arriving, and the time since.</summary>
internal static class FreeOpeningSteps
{
    public static FakeRewardedVideo Video(this GameHarness g) => g.Platform.FakeVideo;

    /// <summary>As when the save record arrives: the timer may run and the first cooldown starts.</summary>
    public static DateTime RecordArrives(this GameHarness g)
    {
        g.Store.SetInt("GoToTimer", 1);
        g.Menu.TimerGo();
        return g.Platform.Clock.Now;
    }

    /// <summary>Steps frames until the service has been asked for this many loads; returns the seconds since <paramref name="from"/>.</summary>
    public static double RunToLoad(this GameHarness g, int loads, DateTime from, double limit = 200)
    {
        while (g.Video().Loads < loads)
        {
            if ((g.Platform.Clock.Now - from).TotalSeconds > limit) throw new InvalidOperationException($"no load number {loads} within {limit} s");
            g.Step();
        }
        return (g.Platform.Clock.Now - from).TotalSeconds;
    }

    /// <summary>A video ready on the case tab: asked for, loaded, and its buttons shown.</summary>
    public static void ReadyOnCaseTab(this GameHarness g)
    {
        var from = g.RecordArrives();
        g.RunToLoad(1, from);
        g.Video().Loaded();
        g.Menu.caseandshop();
        g.Step();
    }
}

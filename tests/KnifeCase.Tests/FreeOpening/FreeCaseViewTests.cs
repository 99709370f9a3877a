using KnifeCase.Cases;
using KnifeCase.Platform;
using KnifeCase.Tests.Cases;

namespace KnifeCase.Tests.FreeOpening;

/// <summary>The free case's view offers one way to open it: the free button while a video is ready, else the countdown.</summary>
public sealed class FreeCaseViewTests
{
    public enum State { CooldownRunning, VideoReady, AfterFreeOpening }

    [Theory]
    [InlineData(State.CooldownRunning, false, "Time to free open: 01:19")]
    [InlineData(State.VideoReady, true, null)]
    [InlineData(State.AfterFreeOpening, false, "Time to free open: 01:")]
    public void Only_the_free_button_or_the_countdown_is_offered(State state, bool freeButton, string? countdown)
    {
        var g = new GameHarness();
        var from = g.RecordArrives();
        if (state == State.CooldownRunning) g.Run(10);
        else g.RunToLoad(1, from);
        if (state != State.CooldownRunning) g.Video().Loaded();
        if (state == State.AfterFreeOpening)
        {
            g.OpenCaseView(0);
            g.Click("rewardbut2");
            g.Video().PlayToEnd();
            g.RunToDrop();
            g.Click("sellbttn");
        }
        g.OpenCaseView(0);
        g.Step();

        var view = casechoose.Casechoose.b[0];
        var buttons = Shown(g, view).Where(o => o.GetComponent<Button>() != null).Select(o => o.Name).ToList();
        // The odds button opens nothing; it is always there.
        Assert.Equal(freeButton ? ["oddsbut0", "rewardbut2"] : ["oddsbut0"], buttons.Order());
        Assert.False(g.Shown("opencasebut0"));
        if (countdown != null)
        {
            Assert.True(g.Shown(g.Menu.timeto2.Owner));
            Assert.StartsWith(countdown, g.Menu.timeto2.Text, StringComparison.Ordinal);
        }
        if (!freeButton) return;
        g.Click("rewardbut2");
        Assert.Equal(1, g.Video().Shows);
    }

    private static IEnumerable<SceneObject> Shown(GameHarness g, SceneObject o)
    {
        if (!g.Shown(o)) yield break;
        yield return o;
        foreach (var child in o.Children)
        {
            foreach (var d in Shown(g, child)) yield return d;
        }
    }
}

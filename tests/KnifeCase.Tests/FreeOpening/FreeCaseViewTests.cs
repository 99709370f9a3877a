using KnifeCase.Cases;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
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
        // A ready video's countdown would stand still at its last second.
        Assert.Equal(countdown != null, g.Shown(g.Menu.timeto2.Owner));
        if (countdown != null) Assert.StartsWith(countdown, g.Menu.timeto2.Text, StringComparison.Ordinal);
        if (!freeButton) return;
        g.Click("rewardbut2");
        Assert.Equal(1, g.Video().Shows);
    }

    // The boxes of a case view's header that carry text or take clicks, in every state of the view.
    [Theory]
    [InlineData(0, new[] { "Name", "Price/Text", "oddsbut0", "timeto2", "freeslot0" })]
    [InlineData(1, new[] { "Name", "Price/Text", "oddsbut1", "opencasebut1" })]
    [InlineData(2, new[] { "Name", "Price/Text", "oddsbut2", "opencasebut2" })]
    [InlineData(3, new[] { "Name", "Price/Text", "oddsbut3", "opencasebut3" })]
    public void The_header_boxes_of_a_case_view_do_not_overlap(int k, string[] paths)
    {
        var g = new GameHarness();
        g.OpenCaseView(k);
        var header = casechoose.Casechoose.b[k].FindChild("Header")!;
        var boxes = paths.Select(p => (p, Box: p.Split('/').Aggregate(header, (o, n) => o.FindChild(n) ?? throw new InvalidOperationException(p)).WorldRect)).ToList();

        foreach (var (a, i) in boxes.Select((b, i) => (b, i)))
        {
            foreach (var b in boxes.Skip(i + 1)) Assert.False(a.Box.Overlaps(b.Box), $"{a.p} {a.Box} overlaps {b.p} {b.Box}");
        }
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

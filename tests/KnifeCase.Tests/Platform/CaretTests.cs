/*
 * Checks the caret of a focused text field through the draw list: it counts narrow fills inside
 * the search field before focus, in a lit half-second after typing, and half a second later.
 */
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Tests.Platform;

public sealed class CaretTests
{
    private static int Fills(GameHarness g, SceneObject field)
    {
        var list = new DrawList();
        new DrawListBuilder(g.Platform.Text).Build(g.Scene, list);
        var box = field.WorldRect;
        var n = 0;
        foreach (var c in list.Items)
        {
            // A caret is told from other fills by being under 10 wide with its centre inside the
            // field.
            if (c.Kind == DrawKind.Fill && c.Rect.Width < 10 && box.Contains(c.Rect.Center)) n++;
        }
        return n;
    }

    [Fact]
    public void A_focused_field_blinks_a_caret_after_its_text()
    {
        var g = new GameHarness();
        g.Menu.invent();
        g.Step();
        var field = g.Find("SearchFieldInv");
        Assert.Equal(0, Fills(g, field));

        g.Click("SearchFieldInv");
        g.Scene.Input.Text("Har");
        g.Step();
        // Doubled time, truncated, is even in the lit half: 1.3 s gives 2, 1.6 s gives 3.
        g.StepUntil(() => (long)(g.Scene.Scheduler.Time * 2) % 2 == 0, 50, "the caret's lit half-second");
        Assert.Equal(1, Fills(g, field));
        g.Run(0.5);
        Assert.Equal(0, Fills(g, field));
    }
}

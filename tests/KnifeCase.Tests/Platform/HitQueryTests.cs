/*
 * Sends points at one fixed tree of objects and compares the name of the object a click would
 * reach with the expected one, null meaning none. The tree is built once, shared by every case and
 * only read, and each branch occupies its own area of the canvas so that a point exercises one
 * rule at a time.
 */
using System.Numerics;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Tests.Platform;

/// <summary>Which object a click at a point reaches: the last drawn that catches clicks, inside every clipping parent.</summary>
public sealed class HitQueryTests
{
    /// <summary>
    /// Order matters among siblings: "under" spans x 600 to 800 and "over" 700 to 900, so x 750
    /// lies in both and goes to the later one. The child "scaled" starts at 50 inside a parent at
    /// 600 with scale 2, so it covers x 700 to 800; x 650 would hit only if the scale were ignored.
    /// </summary>
    private static readonly SceneObject Root = new("root")
    {
        Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
        Children =
        {
            Catcher("panel", new(0, 0, 500, 500), new SceneObject("button") { Place = new(100, 100, 100, 100), Components = { new Button() } }),
            // Siblings: the later one is drawn over the earlier.
            Catcher("under", new(600, 0, 200, 200)),
            Catcher("over", new(700, 0, 200, 200)),
            // A clipping box that catches nothing itself: its child is hit only inside it.
            new SceneObject("clip")
            {
                Place = new(0, 600, 300, 300),
                Components = { new Clip() },
                Children = { Catcher("wide", new(0, 0, 600, 300)) },
            },
            new SceneObject("hidden") { Place = new(0, 1000, 200, 200), ActiveSelf = false, Components = { Catching() } },
            new SceneObject("picture") { Place = new(300, 1000, 200, 200), Components = { new Image() } },
            new SceneObject("squashed") { Place = new(600, 1000, 200, 200), Scale = new Vector2(0, 1), Components = { Catching() } },
            new SceneObject("field") { Place = new(0, 1300, 200, 100), Components = { new InputField() } },
            new SceneObject("chooser") { Place = new(300, 1300, 200, 100), Components = { new Dropdown() } },
            // Scaled by its parent: hit where it is drawn, not where its own numbers say.
            new SceneObject("scaler")
            {
                Place = new(600, 1300, 100, 100),
                Scale = new Vector2(2, 2),
                Children = { Catcher("scaled", new(50, 0, 50, 50)) },
            },
        },
    };

    private static Image Catching() => new() { RaycastTarget = true };

    /// <summary>
    /// The children's places are relative to this object, and they are appended in the order given,
    /// which is also their drawing order.
    /// </summary>
    private static SceneObject Catcher(string name, Place place, params SceneObject[] children)
    {
        var o = new SceneObject(name) { Place = place, Components = { Catching() } };
        foreach (var c in children) o.Children.Add(c);
        return o;
    }

    /// <summary>
    /// At y 700, x 100 is inside the clip's 300 width and reaches "wide"; x 400 is within the
    /// child's 600 width but outside the clip, so nothing is hit. The three nulls at y 1100 are the
    /// hidden object, the image without a raycast target, and the object squashed to no width.
    /// </summary>
    [Theory]
    [InlineData(50, 50, "panel")]
    [InlineData(150, 150, "button")]
    [InlineData(650, 50, "under")]
    [InlineData(750, 50, "over")]
    [InlineData(850, 50, "over")]
    [InlineData(100, 700, "wide")]
    [InlineData(400, 700, null)]
    [InlineData(100, 1100, null)]
    [InlineData(400, 1100, null)]
    [InlineData(700, 1100, null)]
    [InlineData(100, 1350, "field")]
    [InlineData(400, 1350, "chooser")]
    [InlineData(650, 1350, null)]
    [InlineData(750, 1320, "scaled")]
    [InlineData(-5, 50, null)]
    public void A_click_reaches_the_last_drawn_catcher_under_it(float x, float y, string? expected)
    {
        Assert.Equal(expected, HitQuery.ClickTarget(Root, new Vector2(x, y))?.Name);
    }
}

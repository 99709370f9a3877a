using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Layout;

/// <summary>Arranges the shown part of the tree once per frame, after everything else has run.</summary>
internal static class LayoutPass
{
    private static readonly Rect Canvas = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);

    public static void Run(SceneObject root) => Visit(root, Canvas);

    private static void Visit(SceneObject o, Rect clip)
    {
        if (!o.ActiveSelf) return;
        // A subtree without a layout, grid or scroll view has nothing to arrange or apply: the walk
        // through it would only read. Ten thousand loaded cards on a panel not yet opened then cost
        // a frame nothing.
        if (LayoutFree(o)) return;
        var comps = o.ComponentList;
        GridLayout? grid = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case HorizontalLayout h:
                    h.Arrange();
                    break;
                case GridLayout g:
                    g.Arrange();
                    grid = g;
                    break;
                case Clip:
                    clip = clip.Intersect(o.WorldRect);
                    break;
            }
        }
        // A grid of ten thousand plain cards: not even a look at each.
        var kids = ChildrenLayoutFree(o) ? [] : o.ActiveChildren;
        // A culling grid's rows out of sight wait until they scroll in (at the latest one frame late).
        if (grid is { Cull: true } && kids.Length > 0)
        {
            var r = o.WorldRect;
            kids = grid.ChildrenWithin(clip, r.Y, o.WorldScale.Y);
        }
        for (var i = 0; i < kids.Length; i++) Visit(kids[i], clip);
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ScrollView s) s.Apply();
        }
    }

    /// <summary>Whether no child's subtree carries a component the pass acts on (kept as <see cref="LayoutFree"/> is).</summary>
    internal static bool ChildrenLayoutFree(SceneObject o)
    {
        var now = SceneObject.Additions;
        if (o.ChildrenLayoutFreeAt == now) return true;
        // Answered at this count already, and not free: the walk would have set it.
        if (o.LayoutFreeAt == now || o.LayoutBearingAt == now) return false;
        LayoutFree(o);
        return o.ChildrenLayoutFreeAt == now;
    }

    /// <summary>
    /// Whether no object of the subtree, shown or not, carries a component the pass acts on. The
    /// answer is kept until anything is added anywhere in the scene: only an addition can make a
    /// free subtree bear one.
    /// </summary>
    internal static bool LayoutFree(SceneObject o)
    {
        var now = SceneObject.Additions;
        if (o.LayoutFreeAt == now) return true;
        if (o.LayoutBearingAt == now) return false;
        var free = true;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count && free; i++)
        {
            if (comps[i] is HorizontalLayout or GridLayout or ScrollView) free = false;
        }
        // Every child is answered, so a later look at any of them is one comparison.
        var kids = o.ChildList;
        var kidsFree = true;
        for (var i = 0; i < kids.Count; i++) kidsFree &= LayoutFree(kids[i]);
        if (kidsFree) o.ChildrenLayoutFreeAt = now;
        free &= kidsFree;
        if (free) o.LayoutFreeAt = now;
        else o.LayoutBearingAt = now;
        return free;
    }
}

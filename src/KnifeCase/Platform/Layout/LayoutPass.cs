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
        if (!o.LayoutAnswered) LayoutFree(o);
        return o.ChildrenAreLayoutFree;
    }

    /// <summary>
    /// Whether no object of the subtree, shown or not, carries a component the pass acts on. The
    /// answer is kept on each object until something is added below it: only an addition can make
    /// a free subtree bear one, and every addition forgets the answers of the objects above it.
    /// </summary>
    internal static bool LayoutFree(SceneObject o)
    {
        if (o.LayoutAnswered) return o.LayoutIsFree;
        var free = true;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count && free; i++)
        {
            if (comps[i] is HorizontalLayout or GridLayout or ScrollView) free = false;
        }
        // Every child is answered before this object, so a later look at any of them is one test,
        // and an object answered always has its whole subtree answered.
        var kids = o.ChildList;
        var kidsFree = true;
        for (var i = 0; i < kids.Count; i++) kidsFree &= LayoutFree(kids[i]);
        o.ChildrenAreLayoutFree = kidsFree;
        o.LayoutIsFree = free && kidsFree;
        o.LayoutAnswered = true;
        return o.LayoutIsFree;
    }
}

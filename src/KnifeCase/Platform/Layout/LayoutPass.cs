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
        var kids = o.ActiveChildren;
        // A culling grid's rows out of sight wait until they scroll in (at the latest one frame late).
        if (grid is { Cull: true })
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
}

using System.Numerics;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Input;

/// <summary>Point queries against the shown tree.</summary>
public static class HitQuery
{
    /// <summary>
    /// The object that receives a click at <paramref name="p"/>: the last-drawn shown object whose
    /// rectangle holds the point and that catches clicks (an image marked as a click target, a
    /// button, a field, a chooser). Clipping parents hide what lies outside them.
    /// </summary>
    public static SceneObject? ClickTarget(SceneObject root, Vector2 p)
    {
        SceneObject? hit = null;
        Visit(root, p, new Rect(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight), ref hit);
        return hit;
    }

    /// <summary>
    /// The first object carrying a <see cref="HitArea"/> met by a ray from <paramref name="p"/>
    /// straight up the screen: its rectangle holds the point, or lies above it across that x.
    /// </summary>
    public static SceneObject? RaycastUp(SceneObject root, Vector2 p)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        Ray(root, p, ref best, ref bestDistance);
        return best;
    }

    private static void Visit(SceneObject o, Vector2 p, Rect clip, ref SceneObject? hit)
    {
        if (!o.ActiveSelf) return;
        var r = o.WorldRect;
        if (o.Scale.X == 0 || o.Scale.Y == 0) return;
        if (clip.Contains(p) && r.Contains(p) && CatchesClicks(o)) hit = o;
        if (o.GetComponent<Clip>() != null) clip = clip.Intersect(r);
        var grid = o.GetComponent<GridLayout>();
        var kids = grid != null ? grid.ChildrenWithin(clip, r.Y, o.WorldScale.Y) : o.ActiveChildren;
        for (var i = 0; i < kids.Length; i++) Visit(kids[i], p, clip, ref hit);
    }

    private static bool CatchesClicks(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image { RaycastTarget: true }:
                case Button:
                case InputField:
                case Dropdown:
                    return true;
            }
        }
        return false;
    }

    private static void Ray(SceneObject o, Vector2 p, ref SceneObject? best, ref float bestDistance)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<HitArea>() != null)
        {
            var r = o.WorldRect;
            if (p.X >= r.X && p.X < r.Right && r.Y <= p.Y)
            {
                var distance = Math.Max(0, p.Y - r.Bottom + 1);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = o;
                }
            }
        }
        var kids = o.ActiveChildren;
        for (var i = 0; i < kids.Length; i++) Ray(kids[i], p, ref best, ref bestDistance);
    }
}

/*
 * Turns the scene tree into draw commands, parents before children so that children land on top.
 * Build empties the list, notes the scene time for the caret's blink and starts Visit at the root.
 * Visit carries position, scale, rotation and clip down the tree, adds commands for images and
 * labels, and recurses into the active children. Labels are fitted on the way, and Caret relies on
 * that fit when a focused field is finished.
 */
using System.Numerics;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Drawing;

/// <summary>Walks the shown tree in draw order and fills a reusable list of draw commands.</summary>
public sealed class DrawListBuilder(ITextMeasurer measurer)
{
    private static readonly Rect Canvas = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);

    private double time;

    public void Build(GameScene scene, DrawList list)
    {
        list.Clear();
        time = scene.Scheduler.Time;
        Visit(scene.Root, Vector2.Zero, Vector2.One, 0, Canvas, list);
    }

    /// <summary>A blinking caret after the typed text of the focused field.</summary>
    private void Caret(InputField field, Rect clip, DrawList list)
    {
        var label = field.TextLabel;
        // Twice the time, cut to a whole number, is odd in the second half of each second: at 0.7
        // s it is 1 and the caret is hidden, at 1.2 s it is 2 and it shows.
        if (label == null || !label.IsAttached || !label.Owner.ActiveInHierarchy || (long)(time * 2) % 2 == 1) return;
        var box = label.Owner.WorldRect;
        var scale = label.Owner.WorldScale.Y;
        var size = (label.FitSize > 0 ? label.FitSize : label.FontSize) * scale;
        // The caret index may lie past the end of a shorter text, where the slice below would
        // throw.
        var caret = Math.Min(field.Caret, label.Text.Length);
        // Text is measured at its unscaled size and the width scaled afterwards, matching how the
        // label was fitted.
        var x = box.X + (measurer.Measure(label.Text.AsSpan(0, caret), size / scale, label.Bold).X * scale);
        ref var c = ref list.Add();
        c.Kind = DrawKind.Fill;
        c.Rect = new Rect(x + 2, box.Y + ((box.Height - size) / 2), 3 * scale, size);
        c.Clip = clip;
        c.Color = label.Color;
        c.Fill = 1;
    }

    private void Visit(SceneObject o, Vector2 parentPos, Vector2 parentScale, float parentRotation, Rect clip, DrawList list)
    {
        if (!o.ActiveSelf) return;
        var scale = parentScale * o.Scale;
        if (scale.X == 0 || scale.Y == 0) return;
        // An offset is scaled by the parents only, not by the object's own scale: a parent at 100
        // with scale 2 puts a child's offset of 10 at 120.
        var pos = parentPos + (parentScale * o.LocalPosition);
        var rect = new Rect(pos.X, pos.Y, o.Size.X * scale.X, o.Size.Y * scale.Y);
        var rotation = parentRotation + o.Rotation;
        var comps = o.ComponentList;
        var pressed = false;
        for (var i = 0; i < comps.Count; i++)
        {
            // Gathered before drawing, so an image listed ahead of its button still gets the
            // pressed look.
            if (comps[i] is Button { Pressed: true }) pressed = true;
        }
        // Outside the clip the object adds no commands of its own, but its children are still
        // visited, as they may reach beyond its rectangle.
        if (rect.Overlaps(clip))
        {
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image img when img.Color.A > 0 && (img.Sprite != null || img.FillWhenEmpty):
                    {
                        ref var c = ref list.Add();
                        c.Kind = img.Sprite == null ? DrawKind.Fill : DrawKind.Sprite;
                        c.Rect = rect;
                        c.Clip = clip;
                        c.Sprite = img.Sprite;
                        c.Color = img.Color;
                        c.Fill = img.FillAmount;
                        c.Rotation = rotation;
                        c.PreserveAspect = img.PreserveAspect;
                        c.Pressed = pressed;
                        break;
                    }
                    case Label label when label.Text.Length > 0 && label.Color.A > 0:
                    {
                        // Must run before FitLines and FitSize are read. The fit uses the unscaled
                        // box, so the font size is multiplied by the scale afterwards.
                        TextFitter.Fit(label, o.Size.X, o.Size.Y, measurer);
                        ref var c = ref list.Add();
                        c.Kind = DrawKind.Text;
                        c.Rect = rect;
                        c.Clip = clip;
                        c.Text = label.FitLines;
                        c.FontSize = label.FitSize * scale.Y;
                        c.Color = label.Color;
                        c.Align = label.Align;
                        c.Bold = label.Bold;
                        c.Rotation = rotation;
                        break;
                    }
                }
            }
        }
        var kids = o.ActiveChildren;
        if (kids.Length == 0) return;
        var clips = false;
        GridLayout? grid = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Clip) clips = true;
            if (comps[i] is GridLayout g) grid = g;
        }
        var childClip = clip;
        if (clips)
        {
            // Nested clips only shrink the visible area; once nothing is left, the whole subtree
            // is skipped.
            childClip = clip.Intersect(rect);
            if (childClip.Width <= 0 || childClip.Height <= 0) return;
        }
        // Lets the grid pick the children to visit for the visible area, given its own top and
        // vertical scale on the canvas.
        if (grid != null) kids = grid.ChildrenWithin(childClip, pos.Y, scale.Y);
        for (var i = 0; i < kids.Length; i++) Visit(kids[i], pos, scale, rotation, childClip, list);
        // Comes after the children so that the caret lies over the text and uses a child label's
        // fit from this frame.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is InputField { Focused: true } field) Caret(field, childClip, list);
        }
    }
}

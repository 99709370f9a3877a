using KnifeCase.Platform.Drawing;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Takes out of a frame's list the commands that an opaque fill drawn after them hides completely:
/// a panel under the tab shown, every screen under the sign-in panel. Such a fill sets each pixel it
/// covers to its own colour whatever lies beneath, so the frame looks the same without them, and the
/// first frame makes no glyphs and decodes no pictures for what cannot be seen.
/// </summary>
internal sealed class CoveredCommands(CanvasViewport viewport)
{
    // A few large fills hide whole panels; small ones (bars, lines) are not worth looking through.
    private const int MostCovers = 8;
    private const float LeastCoverShare = 1f / 16;

    // A sixteenth of a pixel: far more than the rasteriser's snapping of a corner.
    private const float CentreMargin = 1f / 16;

    private readonly List<Rectangle> covers = new();
    private bool[] keep = new bool[512];

    /// <summary>Removes the hidden commands from <paramref name="list"/> and puts copies of them in <paramref name="hidden"/>.</summary>
    public void Cull(DrawList list, DrawList hidden)
    {
        hidden.Clear();
        covers.Clear();
        var items = list.Items;
        if (keep.Length < items.Length) keep = new bool[Math.Max(items.Length, keep.Length * 2)];
        var leastArea = viewport.CanvasPixels.Width * viewport.CanvasPixels.Height * LeastCoverShare;
        var any = false;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref items[i];
            var bounds = Bounds(in c);
            if (bounds.Width > 0 && bounds.Height > 0 && Covered(bounds))
            {
                keep[i] = false;
                any = true;
                continue;
            }
            keep[i] = true;
            if (covers.Count < MostCovers && Painted(in c) is { } painted && painted.Width * painted.Height >= leastArea) covers.Add(painted);
        }
        if (!any) return;
        for (var i = 0; i < items.Length; i++)
        {
            if (!keep[i]) hidden.Add() = items[i];
        }
        list.Retain(keep);
    }

    private bool Covered(Rectangle bounds)
    {
        foreach (var cover in covers)
        {
            if (cover.Contains(bounds)) return true;
        }
        return false;
    }

    /// <summary>
    /// The window pixels a command can touch: its scissor, and for an unturned picture or fill no
    /// more than its rectangle (a text may reach past its box, so only the scissor bounds it).
    /// </summary>
    private Rectangle Bounds(in DrawCommand c)
    {
        var scissor = viewport.Scissor(c.Clip);
        if (scissor.Width <= 0 || scissor.Height <= 0) return Rectangle.Empty;
        if (c.Kind == DrawKind.Text || c.Rotation != 0) return scissor;
        var left = (int)MathF.Floor((c.Rect.X * viewport.Scale) + viewport.OffsetX);
        var top = (int)MathF.Floor((c.Rect.Y * viewport.Scale) + viewport.OffsetY);
        var right = (int)MathF.Ceiling((c.Rect.Right * viewport.Scale) + viewport.OffsetX);
        var bottom = (int)MathF.Ceiling((c.Rect.Bottom * viewport.Scale) + viewport.OffsetY);
        return Rectangle.Intersect(new Rectangle(left, top, right - left, bottom - top), scissor);
    }

    /// <summary>
    /// The pixels an opaque, unturned, whole fill sets outright: those whose centres lie inside its
    /// rectangle, by a margin no snapping of its corners can cross, and inside its scissor.
    /// </summary>
    private Rectangle? Painted(in DrawCommand c)
    {
        if (c.Kind != DrawKind.Fill || c.Rotation != 0 || c.Fill < 1 || c.Color.A < 1) return null;
        var left = FirstCentreAfter((c.Rect.X * viewport.Scale) + viewport.OffsetX);
        var top = FirstCentreAfter((c.Rect.Y * viewport.Scale) + viewport.OffsetY);
        var right = FirstCentreAfter((c.Rect.Right * viewport.Scale) + viewport.OffsetX - (2 * CentreMargin));
        var bottom = FirstCentreAfter((c.Rect.Bottom * viewport.Scale) + viewport.OffsetY - (2 * CentreMargin));
        if (right <= left || bottom <= top) return null;
        var painted = Rectangle.Intersect(new Rectangle(left, top, right - left, bottom - top), viewport.Scissor(c.Clip));
        return painted.Width > 0 && painted.Height > 0 ? painted : null;
    }

    /// <summary>The first pixel whose centre lies at least the margin past <paramref name="edge"/>.</summary>
    private static int FirstCentreAfter(float edge) => (int)MathF.Ceiling(edge - 0.5f + CentreMargin);
}

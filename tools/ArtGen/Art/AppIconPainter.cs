using SkiaSharp;

namespace ArtGen.Art;

/// <summary>The program's icon for desktop menus: the gold crate on a dark rounded tile with an accent rim.</summary>
internal static class AppIconPainter
{
    public const int Size = 256;

    public static void Draw(SKCanvas c)
    {
        var tile = new SKRect(8, 8, Size - 8, Size - 8);
        using (var shader = Paints.Linear(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom), [Palette.Hex(0x1E2740), Palette.Hex(0x0B0F1A)]))
        using (var fill = Paints.Fill(shader))
        {
            c.DrawRoundRect(tile, 44, 44, fill);
        }
        using (var rim = Paints.Stroke(Palette.Alpha(IconPainter.Accent, 0.85f), 6, SKStrokeCap.Butt))
        {
            c.DrawRoundRect(Inset(tile, 3), 41, 41, rim);
        }

        // The crate is painted at its own size, scaled into the tile and lifted a little off centre.
        c.Save();
        const float scale = (Size - 40f) / CasePainter.Size;
        c.Translate(20, 14);
        c.Scale(scale);
        CasePainter.Draw(c, 3);
        c.Restore();
    }

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}

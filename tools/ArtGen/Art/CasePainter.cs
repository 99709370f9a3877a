/*
 * Paints one of four crates, chosen by index, onto a canvas with fixed coordinates. Draw works
 * from back to front: halo, shadow, lid, front, surface texture, seam, handle, corner brackets,
 * latches, emblem and a last pale outline, and each step counts on covering what came before.
 * Index selects the colours, the metal trim, the texture and the number of knives on the emblem.
 * The helpers keep no state; they get the canvas and colours from Draw, and those that change the
 * clip or transform restore it.
 */
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>The four crates on the case list: a green free crate, then blue, purple and gold ones of rising worth.</summary>
internal static class CasePainter
{
    /// <summary>
    /// Draw does not read this. Its coordinates are written for a 384-unit square with 192 as the
    /// middle, so changing the size alone does not scale the picture.
    /// </summary>
    public const int Size = 384;

    /// <summary>
    /// One entry per crate, in index order. A further crate would also need its own choice in
    /// Surface and Emblem, whose fallback branches would otherwise give it the gold crate's texture
    /// and knives.
    /// </summary>
    private static readonly (SKColor Light, SKColor Mid, SKColor Dark)[] Colours =
    [
        (Palette.Hex(0x6BE08F), Palette.Hex(0x22994D), Palette.Hex(0x0D4A24)),
        (Palette.Hex(0x7FA6FF), Palette.Hex(0x2A55D6), Palette.Hex(0x102470)),
        (Palette.Hex(0xC58BFF), Palette.Hex(0x7A2FD0), Palette.Hex(0x34106A)),
        (Palette.Hex(0xFFE58A), Palette.Hex(0xE0A526), Palette.Hex(0x6E4806)),
    ];

    /// <summary>
    /// Trim arrays run from light to dark and need three entries: MetalShader reads them all, and
    /// other code takes [0] for highlights and [2] for outlines.
    /// </summary>
    private static readonly SKColor[] Steel = [Palette.Hex(0xF2F4F7), Palette.Hex(0xA3AAB4), Palette.Hex(0x565C66)];
    private static readonly SKColor[] Brass = [Palette.Hex(0xFFF6CC), Palette.Hex(0xF0C040), Palette.Hex(0x8C5A08)];

    /// <summary>
    /// Index must be 0 to 3, since anything else fails on the colour lookup. The caller owns the
    /// canvas; its clip and transform are as before on return.
    /// </summary>
    public static void Draw(SKCanvas c, int index)
    {
        var (light, mid, dark) = Colours[index];
        var trim = index == 3 ? Brass : Steel;

        using (var haloShader = Paints.Radial(new SKPoint(192, 210), 185, [Palette.Alpha(light, 0.42f), Palette.Alpha(light, 0f)]))
        using (var halo = Paints.Fill(haloShader))
        {
            c.DrawCircle(192, 210, 185, halo);
        }

        var front = new SKRect(58, 150, 326, 330);
        // The top edge is 32 units shorter at each end than the bottom one, which makes the lid
        // appear to recede. The path is kept until the end because its outline is stroked last.
        using var lid = Paints.Polygon([new SKPoint(58, 150), new SKPoint(326, 150), new SKPoint(294, 104), new SKPoint(90, 104)]);
        using var shadow = Paints.Blurred(Paints.Fill(new SKColor(0, 0, 0, 140)), 9);
        c.DrawOval(new SKPoint(192, 334), new SKSize(150, 16), shadow);

        using (var topShader = Paints.Linear(new SKPoint(0, 104), new SKPoint(0, 150), [Palette.Mix(light, SKColors.White, 0.25f), light]))
        using (var top = Paints.Fill(topShader))
        {
            c.DrawPath(lid, top);
        }
        using (var frontShader = Paints.Linear(new SKPoint(0, front.Top), new SKPoint(0, front.Bottom), [mid, Palette.Mix(mid, dark, 0.55f)]))
        using (var body = Paints.Fill(frontShader))
        {
            c.DrawRoundRect(front, 10, 10, body);
        }

        c.Save();
        // This clip has square corners while the body's are rounded by 10, so texture also lands
        // in the corner tips; the brackets are drawn over those spots later.
        c.ClipRect(front);
        Surface(c, index, front, light, dark);
        c.Restore();

        // The lid's seam, its rim and the carry handle.
        using (var seam = Paints.Stroke(Palette.Mix(dark, SKColors.Black, 0.3f), 6, SKStrokeCap.Butt))
        {
            c.DrawLine(front.Left, 200, front.Right, 200, seam);
        }
        using (var seamLight = Paints.Stroke(Palette.Alpha(light, 0.7f), 2, SKStrokeCap.Butt))
        {
            c.DrawLine(front.Left, 204, front.Right, 204, seamLight);
        }
        using (var handle = Paints.Stroke(trim[2], 12))
        {
            using var arc = new SKPath();
            arc.MoveTo(150, 128);
            // The curve tops out at y = 0.25 * 128 + 0.75 * 96 = 104, level with the lid's back
            // edge.
            arc.CubicTo(150, 96, 234, 96, 234, 128);
            c.DrawPath(arc, handle);
        }
        using (var handleShine = Paints.Stroke(trim[0], 5))
        {
            using var arc = new SKPath();
            arc.MoveTo(152, 124);
            // Peaks at 104.5, almost on the handle's centre line, so the thinner stroke reads as a
            // shine along the bar.
            arc.CubicTo(152, 98, 232, 98, 232, 124);
            c.DrawPath(arc, handleShine);
        }

        Corners(c, front, trim);
        foreach (var x in new[] { 120f, 264f })
        {
            // The latches sit 72 units either side of the middle and straddle the seam at y = 200.
            // They end at 218, above the emblem's ring, which starts at 220.
            Latch(c, x, 200, trim, gem: index == 3);
        }
        Emblem(c, index, light, dark, trim);

        using var edge = Paints.Stroke(Palette.Alpha(SKColors.White, 0.35f), 2);
        // Stroked last so that texture, brackets and latches cannot cover the outline.
        c.DrawPath(lid, edge);
        c.DrawRoundRect(front, 10, 10, edge);
    }

    /// <summary>What the crate is made of: planks, ribbed shell, embossed hexes or diamond plate.</summary>
    private static void Surface(SKCanvas c, int index, SKRect r, SKColor light, SKColor dark)
    {
        using var lineDark = Paints.Stroke(Palette.Alpha(dark, 0.7f), 3, SKStrokeCap.Butt);
        using var lineLight = Paints.Stroke(Palette.Alpha(light, 0.35f), 2, SKStrokeCap.Butt);
        switch (index)
        {
            case 0:
                for (var y = r.Top + 30; y < r.Bottom; y += 30)
                {
                    c.DrawLine(r.Left, y, r.Right, y, lineDark);
                    c.DrawLine(r.Left, y + 3, r.Right, y + 3, lineLight);
                }
                var rng = Rng.For("crate:grain");
                using (var grain = Paints.Stroke(Palette.Alpha(dark, 0.3f), 1.2f))
                {
                    for (var i = 0; i < 40; i++)
                    {
                        var y = rng.Range(r.Top, r.Bottom);
                        var x = rng.Range(r.Left, r.Right - 60);
                        // A stroke may begin 60 units from the right side and be 70 long, so the
                        // caller's clip has to trim the overrun.
                        c.DrawLine(x, y, x + rng.Range(20, 70), y + rng.Range(-1, 1), grain);
                    }
                }
                break;
            case 1:
                for (var x = r.Left + 26; x < r.Right; x += 26)
                {
                    // Starts at 206 to stay below the seam, whose dark and light lines together
                    // reach 205.
                    c.DrawLine(x, 206, x, r.Bottom, lineDark);
                    c.DrawLine(x + 3, 206, x + 3, r.Bottom, lineLight);
                }
                break;
            case 2:
                for (var row = 0; row < 9; row++)
                {
                    for (var col = 0; col < 12; col++)
                    {
                        // Odd rows shift by 13, half the pitch of 26, to interlock. The last
                        // columns lie beyond the right side and are clipped, so the shifted rows
                        // leave no gap there.
                        var cx = r.Left + col * 26 + (row % 2) * 13;
                        var cy = r.Top + row * 22;
                        using var hex = Paints.Polygon(Enumerable.Range(0, 6).Select(i =>
                        {
                            // Starting at 30 degrees puts a corner at the top and bottom. Each
                            // hexagon is about 20.8 wide, which leaves roughly 5 units between
                            // neighbours.
                            var a = (30 + i * 60) * MathF.PI / 180;
                            return new SKPoint(cx + MathF.Cos(a) * 12, cy + MathF.Sin(a) * 12);
                        }));
                        c.DrawPath(hex, lineLight);
                    }
                }
                break;
            default:
                for (var row = 0; row < 12; row++)
                {
                    for (var col = 0; col < 16; col++)
                    {
                        var cx = r.Left + col * 18 + (row % 2) * 9;
                        var cy = r.Top + row * 16;
                        c.Save();
                        // Turns each bump about its own centre, leaning opposite ways in alternate
                        // rows. Without the surrounding Save and Restore the rotations would add
                        // up across the grid.
                        c.RotateDegrees(row % 2 == 0 ? 35 : -35, cx, cy);
                        using var bump = Paints.Fill(Palette.Alpha(light, 0.45f));
                        c.DrawRoundRect(new SKRect(cx - 6, cy - 1.6f, cx + 6, cy + 1.6f), 1.6f, 1.6f, bump);
                        c.Restore();
                    }
                }
                break;
        }
        // Laid over any of the four textures to round the front: darker at both sides, strongest
        // on the right, and clear from 20% to 70% of the width, about x = 112 to 246.
        using var shade = Paints.Linear(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
            [new SKColor(0, 0, 0, 60), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 80)], [0f, 0.2f, 0.7f, 1f]);
        using var paint = Paints.Fill(shade);
        c.DrawRect(r, paint);
    }

    /// <summary>
    /// Runs from the bounds' top left to bottom right, so metal parts look lit from one side. The
    /// caller disposes the shader.
    /// </summary>
    private static SKShader MetalShader(SKColor[] trim, SKRect b) =>
        Paints.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), [trim[0], trim[1], trim[2]]);

    private static void Corners(SKCanvas c, SKRect r, SKColor[] trim)
    {
        const float arm = 40, w = 14;
        // The signs mirror one L shape into the four corners. At the top right, sx = -1 makes the
        // arm run from x = 326 back to 286.
        foreach (var (x, y, sx, sy) in new[] { (r.Left, r.Top, 1f, 1f), (r.Right, r.Top, -1f, 1f), (r.Left, r.Bottom, 1f, -1f), (r.Right, r.Bottom, -1f, -1f) })
        {
            using var bracket = Paints.Polygon([
                new SKPoint(x, y), new SKPoint(x + sx * arm, y), new SKPoint(x + sx * arm, y + sy * w),
                new SKPoint(x + sx * w, y + sy * w), new SKPoint(x + sx * w, y + sy * arm), new SKPoint(x, y + sy * arm)]);
            // Uses the bounds of the finished bracket, so the light end stays at the top left even
            // on mirrored ones.
            using var shader = MetalShader(trim, bracket.Bounds);
            using var fill = Paints.Fill(shader);
            c.DrawPath(bracket, fill);
            using var edge = Paints.Stroke(Palette.Alpha(trim[2], 0.9f), 1.5f);
            c.DrawPath(bracket, edge);
            using var rivet = Paints.Fill(trim[0]);
            c.DrawCircle(x + sx * w * 0.5f, y + sy * w * 0.5f, 3, rivet);
        }
    }

    private static void Latch(SKCanvas c, float x, float y, SKColor[] trim, bool gem)
    {
        var rect = new SKRect(x - 14, y - 16, x + 14, y + 18);
        using var shader = MetalShader(trim, rect);
        using var fill = Paints.Fill(shader);
        c.DrawRoundRect(rect, 5, 5, fill);
        using var edge = Paints.Stroke(Palette.Alpha(trim[2], 0.9f), 1.5f);
        c.DrawRoundRect(rect, 5, 5, edge);
        using var slot = Paints.Fill(Palette.Alpha(trim[2], 0.9f));
        c.DrawRoundRect(new SKRect(x - 6, y + 4, x + 6, y + 9), 2, 2, slot);
        if (gem)
        {
            // The gradient's centre is 2 units up and left of the stone's, which places the glint
            // off centre.
            using var stoneShader = Paints.Radial(new SKPoint(x - 2, y - 7), 8, [Palette.Hex(0xFFB3B3), Palette.Hex(0xE0202A), Palette.Hex(0x6A0A10)], [0f, 0.5f, 1f]);
            using var stone = Paints.Fill(stoneShader);
            c.DrawCircle(x, y - 5, 6, stone);
        }
    }

    /// <summary>
    /// Drawn around the origin, from x = -62 to 62, so that Emblem can rotate it about its middle.
    /// The caller disposes the path.
    /// </summary>
    private static SKPath KnifeSilhouette()
    {
        var p = new SKPath();
        p.MoveTo(-60, -6);
        p.LineTo(18, -6);
        p.CubicTo(40, -6, 54, -2, 62, 4);
        p.CubicTo(44, 10, 30, 10, 18, 10);
        p.LineTo(-4, 10);
        p.Close();
        // Guard and handle overlap the blade. All three contours wind clockwise, so the default
        // winding fill merges them without holes.
        p.AddRoundRect(new SKRect(-8, -14, -2, 18), 2, 2);
        p.AddRoundRect(new SKRect(-62, -5, -6, 9), 5, 5);
        return p;
    }

    private static void Emblem(SKCanvas c, int index, SKColor light, SKColor dark, SKColor[] trim)
    {
        var centre = new SKPoint(192, 268);
        using (var plate = Paints.Fill(Palette.Alpha(Palette.Mix(dark, SKColors.Black, 0.4f), 0.85f)))
        {
            c.DrawOval(centre, new SKSize(74, 46), plate);
        }
        using (var ring = Paints.Stroke(trim[1], 4))
        {
            c.DrawOval(centre, new SKSize(74, 46), ring);
        }
        using var knife = KnifeSilhouette();
        using var fill = Paints.Fill(Palette.Mix(light, SKColors.White, 0.5f));
        // Crates 0 and 1 get one knife, the others two. 208 is 180 + 28, so the second knife
        // points up to the left at the slope at which the first points up to the right.
        var angles = index switch { 0 => new[] { -12f }, 1 => new[] { -12f }, _ => new[] { -28f, 208f } };
        foreach (var angle in angles)
        {
            c.Save();
            // Transforms apply to the path in reverse order: scaled, then turned about the origin,
            // then moved to the plate. Translating last would swing the knife away from the
            // centre.
            c.Translate(centre.X, centre.Y);
            c.RotateDegrees(angle);
            c.Scale(0.8f);
            c.DrawPath(knife, fill);
            c.Restore();
        }
    }
}

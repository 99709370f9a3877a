/*
 * Paints the round metal badges and the StatTrack plate onto a canvas the caller supplies, at
 * fixed pixel positions. Coin and Medal both rest on Disc, which builds the metal look from three
 * tones, while Medal first lays two ribbon strips under it and may put a gem in place of the star.
 * Later shapes cover earlier ones, so the order of the draw calls is part of the picture. The
 * Medals table supplies names and colours for Medal.
 */
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>The coin, the five case-count medals and the StatTrack badge.</summary>
internal static class BadgePainter
{
    /// <summary>
    /// Three tones from light to dark. Disc reads them by index, 0 for the star's face and 2 for
    /// grooves and edges, so a metal needs at least three in this order.
    /// </summary>
    private static readonly SKColor[] GoldMetal = [Palette.Hex(0xFFF2B0), Palette.Hex(0xF5C33B), Palette.Hex(0xA86F0C)];

    /// <summary>
    /// Must stay below GoldMetal: static fields are initialised in the order they are written, and
    /// medal_gold would otherwise hold null.
    /// </summary>
    public static readonly (string Name, SKColor[] Metal, SKColor Ribbon)[] Medals =
    [
        ("medal_bronze", [Palette.Hex(0xFFD2A1), Palette.Hex(0xC9803E), Palette.Hex(0x6E3A14)], Palette.Hex(0xB0303A)),
        ("medal_silver", [Palette.Hex(0xFFFFFF), Palette.Hex(0xB9C2CE), Palette.Hex(0x5D6775)], Palette.Hex(0x2F5FB8)),
        ("medal_gold", GoldMetal, Palette.Hex(0xC23A2C)),
        ("medal_platinum", [Palette.Hex(0xF6FCFF), Palette.Hex(0xA4D7EC), Palette.Hex(0x3E7893)], Palette.Hex(0x1E8C84)),
        ("medal_diamond", [Palette.Hex(0xE9FDFF), Palette.Hex(0x6FE3FF), Palette.Hex(0x5B3FD6)], Palette.Hex(0x6A3FD6)),
    ];

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        // Ten corners 36 degrees apart, alternating between the two radii. The start at -90
        // degrees points up because y grows downward: corner 0 is (cx, cy - outer), corner 1 lies
        // at -54 degrees on the inner radius.
        var pts = Enumerable.Range(0, 10).Select(i =>
        {
            var a = (-90 + i * 36) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            return new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        });
        return Paints.Polygon(pts);
    }

    /// <summary>A round metal disc with a raised rim and an embossed star.</summary>
    private static void Disc(SKCanvas c, float cx, float cy, float r, SKColor[] metal, bool star = true)
    {
        using var shadow = Paints.Blurred(Paints.Fill(new SKColor(0, 0, 0, 110)), r * 0.08f);
        c.DrawCircle(cx, cy + r * 0.06f, r, shadow);
        using var outerShader = Paints.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r), [metal[0], metal[1], metal[2]]);
        using var outer = Paints.Fill(outerShader);
        c.DrawCircle(cx, cy, r, outer);
        // The same tones run the opposite way to the outer disc, so the face looks sunken inside a
        // raised rim.
        using var innerShader = Paints.Linear(new SKPoint(cx + r, cy + r), new SKPoint(cx - r, cy - r), [metal[0], metal[1], metal[2]]);
        using var inner = Paints.Fill(innerShader);
        c.DrawCircle(cx, cy, r * 0.78f, inner);
        using var groove = Paints.Stroke(Palette.Alpha(metal[2], 0.8f), r * 0.035f);
        c.DrawCircle(cx, cy, r * 0.7f, groove);
        if (star)
        {
            using var emboss = Star(cx, cy, r * 0.48f, r * 0.2f);
            using var lowlight = Paints.Fill(Palette.Alpha(metal[2], 0.9f));
            // The dark copy is shifted down and right and then covered by the star, leaving a thin
            // shadow. Restore removes the shift before the star itself is drawn.
            c.Save();
            c.Translate(r * 0.03f, r * 0.04f);
            c.DrawPath(emboss, lowlight);
            c.Restore();
            using var starFill = Paints.Fill(metal[0]);
            c.DrawPath(emboss, starFill);
        }
        using var shine = Paints.Stroke(Palette.Alpha(SKColors.White, 0.7f), r * 0.03f);
        using var arc = new SKPath();
        // Skia measures clockwise from the right, so 200 to 270 degrees is the upper left, where
        // the rim is lightest.
        arc.AddArc(new SKRect(cx - r * 0.9f, cy - r * 0.9f, cx + r * 0.9f, cy + r * 0.9f), 200, 70);
        c.DrawPath(arc, shine);
        using var edge = Paints.Stroke(Palette.Alpha(metal[2], 0.9f), r * 0.025f);
        c.DrawCircle(cx, cy, r, edge);
    }

    /// <summary>
    /// The shadow falls 56 * 0.06 = 3.4 below the disc, to about 121.4 before blurring, hence a
    /// centre slightly above 64.
    /// </summary>
    public static void Coin(SKCanvas c) => Disc(c, 64, 62, 56, GoldMetal);

    public static void Medal(SKCanvas c, SKColor[] metal, SKColor ribbon, bool gem)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // For side -1 the strip runs from x 34..62 at the top to 60..88 at the bottom, for
            // side 1 from 98..126 to 72..100. They cross near the lower end, where the darker
            // right one lies on top.
            using var strip = Paints.Polygon([
                new SKPoint(80 + side * 46, 2), new SKPoint(80 + side * 18, 2), new SKPoint(80 - side * 8, 70), new SKPoint(80 + side * 20, 70)]);
            using var fill = Paints.Fill(side < 0 ? ribbon : Palette.Mix(ribbon, SKColors.Black, 0.25f));
            c.DrawPath(strip, fill);
            using var stripe = Paints.Stroke(Palette.Alpha(SKColors.White, 0.55f), 4, SKStrokeCap.Butt);
            c.DrawLine(80 + side * 32, 2, 80 + side * 6, 70, stripe);
        }
        // Drawn after the ribbons to hide their ends: the disc's top is at 104 - 50 = 54 and the
        // strips reach down to 70.
        Disc(c, 80, 104, 50, metal, star: !gem);
        if (gem)
        {
            using var stone = Paints.Polygon([new SKPoint(66, 96), new SKPoint(94, 96), new SKPoint(102, 104), new SKPoint(80, 128), new SKPoint(58, 104)]);
            using var shader = Paints.Linear(new SKPoint(58, 96), new SKPoint(102, 128), [SKColors.White, metal[1], metal[2]]);
            using var fill = Paints.Fill(shader);
            c.DrawPath(stone, fill);
            using var edge = Paints.Stroke(Palette.Alpha(SKColors.White, 0.8f), 1.5f);
            c.DrawPath(stone, edge);
        }
    }

    public static void StatTrack(SKCanvas c)
    {
        var rect = new SKRect(3, 7, 189, 57);
        using var shadow = Paints.Blurred(Paints.Fill(new SKColor(0, 0, 0, 110)), 2.5f);
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 2, rect.Right, rect.Bottom + 2), 14, 14, shadow);
        using var shader = Paints.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Palette.Hex(0xFFB84D), Palette.Hex(0xFF7A00), Palette.Hex(0xD65200)]);
        using var fill = Paints.Fill(shader);
        c.DrawRoundRect(rect, 14, 14, fill);
        using var rim = Paints.Stroke(Palette.Alpha(Palette.Hex(0xFFE0B0), 0.9f), 2);
        c.DrawRoundRect(new SKRect(4, 8, 188, 56), 13, 13, rim);
        using var seal = Paints.Fill(Palette.Hex(0x8A3300));
        c.DrawCircle(31, 32, 20, seal);
        using var sealRim = Paints.Stroke(Palette.Hex(0xFFD08A), 2);
        c.DrawCircle(31, 32, 20, sealRim);
        using var ink = Paints.Stroke(SKColors.White, 3.4f);
        // Measure gives the width at size 1, so it is multiplied by the drawn size of 15 to centre
        // the letters on the seal at x 31.
        var stWidth = StrokeFont.Measure("ST") * 15;
        StrokeFont.Draw(c, "ST", 31 - stWidth / 2, 24.5f, 15, ink);
        var width = StrokeFont.Measure("StatTrack*");
        // Fits the label into the 118 pixels from x 62, with 18 as the largest size. A unit width
        // of 10 gives size 11.8 and fills the space, while a width of 5 stops at 18, is 90 wide
        // and starts at 76.
        var cap = MathF.Min(18, 118 / width);
        var x = 62 + (118 - width * cap) / 2;
        using var shade = Paints.Stroke(Palette.Alpha(Palette.Hex(0x7A2A00), 0.7f), 3.2f);
        // Drawn first and 1.5 pixels lower, so it shows as a shadow beneath the white label.
        StrokeFont.Draw(c, "StatTrack*", x, 33.5f - cap / 2, cap, shade);
        using var label = Paints.Stroke(SKColors.White, 3.2f);
        StrokeFont.Draw(c, "StatTrack*", x, 32 - cap / 2, cap, label);
    }
}

/*
 * Draws interface pictures on a Skia canvas with hard-coded coordinates, so the caller must supply
 * a canvas whose units match the box a drawing expects, such as 128 for a tab icon. Tab drawings
 * take a colour and are reached through Tabs; the public methods choose their own colours, some
 * with a flag for the variant. Shapes go down back to front, so the order of draw calls decides
 * what stays visible. Drawings with holes use WithCuts, which confines the erasing to a temporary
 * layer. No state is kept between calls.
 */
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>Flat interface icons: white for the game to tint, or the accent for a pressed tab.</summary>
internal static class IconPainter
{
    /// <summary>The one action colour of the interface, kept off the six grade hues.</summary>
    public static readonly SKColor Accent = Palette.Hex(0xFFB020);

    /// <summary>
    /// Indicator falls back to this colour for a pill that is not active.
    /// </summary>
    public static readonly SKColor Dim = Palette.Hex(0x4A5266);

    /// <summary>Tab icons on a 128 x 128 box, by the tab's file name.</summary>
    public static readonly (string Name, Action<SKCanvas, SKColor> Draw)[] Tabs =
    [
        ("tab_profile", Profile),
        ("tab_cases", Cases),
        ("tab_inventory", Inventory),
        ("tab_settings", Settings),
        ("tab_trade", Trade),
        ("tab_chat", Chat),
    ];

    /// <summary>Shapes drawn inside this layer can punch holes with <see cref="Cut"/>.</summary>
    private static void WithCuts(SKCanvas c, Action body)
    {
        // Clear erases whatever lies beneath it, so the shapes need a layer of their own; drawn
        // straight on the canvas, a cut would also wipe what was there before. Restore blends the
        // finished layer back, holes included. Inside the body, fills must precede cuts, since a
        // later fill would close the hole.
        c.SaveLayer();
        body();
        c.Restore();
    }

    /// <summary>
    /// Clear ignores the paint's colour, so none is set and only the shape's coverage counts. The
    /// caller disposes the paint.
    /// </summary>
    private static SKPaint Cut() => new() { IsAntialias = true, BlendMode = SKBlendMode.Clear };

    /// <summary>
    /// Round caps reach half the width past each end: the 5-wide seam in Cases, drawn from 18 to
    /// 110, erases from 15.5 to 112.5 and leaves no sliver at the sides.
    /// </summary>
    private static SKPaint CutStroke(float width) => new()
    {
        IsAntialias = true,
        BlendMode = SKBlendMode.Clear,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Nothing is cut, so no layer is needed. The head ends at y = 42 + 21 = 63 and the shoulders
    /// start at 70, which keeps the two apart. The shoulders mirror around x = 64 (24 with 104, 42
    /// with 86), so move their points in pairs.
    /// </summary>
    private static void Profile(SKCanvas c, SKColor colour)
    {
        using var fill = Paints.Fill(colour);
        c.DrawCircle(64, 42, 21, fill);
        using var body = new SKPath();
        body.MoveTo(24, 104);
        body.CubicTo(24, 80, 42, 70, 64, 70);
        body.CubicTo(86, 70, 104, 80, 104, 104);
        body.QuadTo(104, 110, 98, 110);
        body.LineTo(30, 110);
        body.QuadTo(24, 110, 24, 104);
        body.Close();
        c.DrawPath(body, fill);
    }

    private static void Cases(SKCanvas c, SKColor colour)
    {
        WithCuts(c, () =>
        {
            using var fill = Paints.Fill(colour);
            c.DrawRoundRect(new SKRect(18, 42, 110, 108), 12, 12, fill);
            using var handle = Paints.Stroke(colour, 8);
            c.DrawRoundRect(new SKRect(46, 24, 82, 48), 8, 8, handle);
            using var seam = CutStroke(5);
            c.DrawLine(18, 64, 110, 64, seam);
            using var cut = Cut();
            c.DrawRoundRect(new SKRect(56, 56, 72, 76), 4, 4, cut);
            c.DrawRect(new SKRect(52, 36, 76, 42), cut);
        });
        // Drawn once the hole exists, because the cut would erase an earlier latch. The hole spans
        // x 56 to 72 and the latch 59.5 to 68.5, leaving 3.5 units clear on either side.
        using var latch = Paints.Fill(colour);
        c.DrawRoundRect(new SKRect(59.5f, 59, 68.5f, 72), 2.5f, 2.5f, latch);
    }

    private static void Inventory(SKCanvas c, SKColor colour)
    {
        WithCuts(c, () =>
        {
            using var fill = Paints.Fill(colour);
            using var loop = Paints.Stroke(colour, 6);
            c.DrawRoundRect(new SKRect(52, 14, 76, 34), 8, 8, loop);
            c.DrawRoundRect(new SKRect(26, 28, 102, 114), 24, 24, fill);
            // The flap, the front pocket and its buckle are cut out of the pack.
            using var cut = CutStroke(5);
            using var flap = new SKPath();
            // The control point at y = 72 pulls the middle of the curve down to 64, inside the
            // buckle hole that spans 60 to 72.
            flap.MoveTo(26, 56);
            flap.QuadTo(64, 72, 102, 56);
            c.DrawPath(flap, cut);
            c.DrawRoundRect(new SKRect(40, 80, 88, 106), 8, 8, cut);
            using var hole = Cut();
            c.DrawRoundRect(new SKRect(58, 60, 70, 72), 3, 3, hole);
        });
        using var buckle = Paints.Fill(colour);
        c.DrawRoundRect(new SKRect(61, 63, 67, 69), 1.5f, 1.5f, buckle);
    }

    private static void Settings(SKCanvas c, SKColor colour)
    {
        WithCuts(c, () =>
        {
            using var fill = Paints.Fill(colour);
            c.DrawCircle(64, 64, 36, fill);
            for (var i = 0; i < 8; i++)
            {
                // Save and Restore undo each turn so the angles do not add up: the tooth for i = 3
                // stands at 135 degrees, not at 0 + 45 + 90 + 135 = 270. A tooth runs from 24 to
                // 50 units off the centre, so it overlaps the 36-unit disc and stays clear of the
                // 15-unit hole.
                c.Save();
                c.RotateDegrees(i * 45, 64, 64);
                c.DrawRoundRect(new SKRect(55, 14, 73, 40), 4, 4, fill);
                c.Restore();
            }
            using var cut = Cut();
            c.DrawCircle(64, 64, 15, cut);
        });
    }

    private static void Arrow(SKCanvas c, SKColor colour, float y, bool right)
    {
        using var line = Paints.Stroke(colour, 9);
        // The left arrow mirrors the right one in the 128 box: 128 - 22 = 106 and 128 - 92 = 36
        // here, 128 - 108 = 20 and 128 - 84 = 44 for the head. Change both values of a pair
        // together.
        var (from, to) = right ? (22f, 92f) : (106f, 36f);
        c.DrawLine(from, y, to, y, line);
        using var head = new SKPath();
        var tip = right ? 108f : 20f;
        var back = right ? 84f : 44f;
        head.MoveTo(tip, y);
        head.LineTo(back, y - 17);
        head.LineTo(back, y + 17);
        head.Close();
        using var fill = Paints.Fill(colour);
        // The stroke adds 2.5 units around the triangle. It overlaps the fill, which goes unseen
        // only while the colour is opaque.
        using var round = Paints.Stroke(colour, 5);
        c.DrawPath(head, fill);
        c.DrawPath(head, round);
    }

    private static void Trade(SKCanvas c, SKColor colour)
    {
        // The bare heads span y 27 to 61 and 69 to 103, so both outlines have to fit in the 8
        // units between them.
        Arrow(c, colour, 44, right: true);
        Arrow(c, colour, 86, right: false);
    }

    private static void Chat(SKCanvas c, SKColor colour)
    {
        WithCuts(c, () =>
        {
            using var fill = Paints.Fill(colour);
            c.DrawRoundRect(new SKRect(16, 22, 112, 90), 22, 22, fill);
            using var tail = new SKPath();
            // Two corners of the tail lie inside the bubble, so the fills merge without a gap.
            tail.MoveTo(34, 82);
            tail.LineTo(60, 86);
            tail.LineTo(28, 110);
            tail.Close();
            c.DrawPath(tail, fill);
            using var cut = Cut();
            foreach (var x in new[] { 42f, 64f, 86f })
            {
                c.DrawCircle(x, 56, 7, cut);
            }
        });
    }

    public static void Indicator(SKCanvas c, bool active)
    {
        var rect = new SKRect(10, 25, 54, 39);
        if (active)
        {
            // The glow goes first so that the solid pill covers its middle and only the halo
            // shows.
            using var glow = Paints.Blurred(Paints.Fill(Palette.Alpha(Accent, 0.8f)), 5);
            c.DrawRoundRect(rect, 7, 7, glow);
        }
        using var fill = Paints.Fill(active ? Accent : Dim);
        c.DrawRoundRect(rect, 7, 7, fill);
        using var shine = Paints.Fill(Palette.Alpha(SKColors.White, active ? 0.45f : 0.12f));
        c.DrawRoundRect(new SKRect(14, 27, 50, 31), 2, 2, shine);
    }

    public static void Spinner(SKCanvas c)
    {
        // Sweep angles run clockwise from the positive x axis. The ramp turns fully white at 0.8 x
        // 360 = 288 degrees, exactly where the arc below ends (8 + 280).
        using var shader = SKShader.CreateSweepGradient(new SKPoint(64, 64),
            [Palette.Alpha(SKColors.White, 0f), SKColors.White], [0f, 0.8f]);
        using var ring = Paints.Stroke(SKColors.White, 12);
        ring.Shader = shader;
        using var arc = new SKPath();
        // Starting at 8 keeps the tail off the seam at 0 degrees, where the gradient jumps back to
        // white: a round cap of 6 units at radius 44 would cover about 7.8 degrees.
        arc.AddArc(new SKRect(20, 20, 108, 108), 8, 280);
        c.DrawPath(arc, ring);
        using var head = Paints.Fill(SKColors.White);
        // Puts the dot on the arc's end, about (77.6, 22.2). Its radius is half the ring's stroke,
        // and its angle must follow any change to the arc.
        var a = 288 * MathF.PI / 180;
        c.DrawCircle(64 + MathF.Cos(a) * 44, 64 + MathF.Sin(a) * 44, 6, head);
    }

    private static void Speaker(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(20, 50);
        body.LineTo(40, 50);
        body.LineTo(64, 28);
        body.LineTo(64, 100);
        body.LineTo(40, 78);
        body.LineTo(20, 78);
        body.Close();
        using var fill = Paints.Fill(SKColors.White);
        using var round = Paints.Stroke(SKColors.White, 8);
        c.DrawPath(body, fill);
        c.DrawPath(body, round);
    }

    public static void Sound(SKCanvas c, bool on)
    {
        Speaker(c);
        using var stroke = Paints.Stroke(SKColors.White, 8);
        if (on)
        {
            foreach (var r in new[] { 16f, 32f })
            {
                using var arc = new SKPath();
                // Both arcs open evenly around the horizontal, from -48 to +48 degrees, about the
                // centre (66, 64).
                arc.AddArc(new SKRect(66 - r, 64 - r, 66 + r, 64 + r), -48, 96);
                c.DrawPath(arc, stroke);
            }
        }
        else
        {
            c.DrawLine(80, 50, 106, 78, stroke);
            c.DrawLine(106, 50, 80, 78, stroke);
        }
    }

    public static void Marker(SKCanvas c)
    {
        // The layer confines the closing DstIn pass to the marker; without it the pass would fade
        // the pixels already on the canvas.
        c.SaveLayer();
        using var glow = Paints.Blurred(Paints.Fill(Palette.Alpha(Accent, 0.85f)), 3);
        c.DrawRect(new SKRect(4, 0, 12, 256), glow);
        using var core = Paints.Fill(SKColors.White);
        c.DrawRect(new SKRect(6.5f, 0, 9.5f, 256), core);
        using var fadeShader = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 256),
            [Palette.Alpha(SKColors.White, 0f), SKColors.White, SKColors.White, Palette.Alpha(SKColors.White, 0f)], [0f, 0.1f, 0.9f, 1f]);
        // DstIn keeps what is drawn and multiplies it by this paint's alpha, so the white itself
        // never shows. It must come last, and it fades 25.6 of the 256 units at each end.
        using var fade = new SKPaint { Shader = fadeShader, BlendMode = SKBlendMode.DstIn };
        c.DrawRect(new SKRect(0, 0, 16, 256), fade);
        c.Restore();
    }

    public static void ArrowButton(SKCanvas c, bool right)
    {
        using var stroke = Paints.Stroke(SKColors.White, 11);
        using var path = new SKPath();
        // Mirrored in a 96 box: 96 - 38 = 58 and 96 - 62 = 34. The right chevron centres on x =
        // 50, 2 units toward the side it points to.
        var (outer, inner) = right ? (38f, 62f) : (58f, 34f);
        path.MoveTo(outer, 22);
        path.LineTo(inner, 48);
        path.LineTo(outer, 74);
        c.DrawPath(path, stroke);
    }

    public static void Close(SKCanvas c)
    {
        using var stroke = Paints.Stroke(SKColors.White, 10);
        c.DrawLine(28, 28, 68, 68, stroke);
        c.DrawLine(68, 28, 28, 68, stroke);
    }

    public static void Search(SKCanvas c)
    {
        using var ring = Paints.Stroke(SKColors.White, 6);
        c.DrawCircle(27, 27, 15, ring);
        using var handle = Paints.Stroke(SKColors.White, 8);
        // The handle starts about 17 units from the ring's centre, within the stroke that covers
        // 12 to 18, so it joins the ring without entering the lens.
        c.DrawLine(39, 39, 54, 54, handle);
    }

    public static void PlusMinus(SKCanvas c, bool plus)
    {
        using var stroke = Paints.Stroke(SKColors.White, 11);
        c.DrawLine(24, 48, 72, 48, stroke);
        if (plus)
        {
            c.DrawLine(48, 24, 48, 72, stroke);
        }
    }

    /// <summary>The 9-slice source: corners of radius 24 inside a 32-pixel border, the middle flat.</summary>
    public static void Panel(SKCanvas c, bool glossy)
    {
        var rect = new SKRect(0, 0, 96, 96);
        if (!glossy)
        {
            using var fill = Paints.Fill(SKColors.White);
            c.DrawRoundRect(rect, 24, 24, fill);
            return;
        }
        // The colour changes only from top to bottom, so stretching sideways leaves it intact. The
        // quick step between 0.48 and 0.52 falls at y 46 to 50, inside the middle slice.
        using var shader = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 96),
            [SKColors.White, Palette.Hex(0xF7F8FA), Palette.Hex(0xE8EAEE), Palette.Hex(0xDCDFE4)], [0f, 0.48f, 0.52f, 1f]);
        using var gloss = Paints.Fill(shader);
        c.DrawRoundRect(rect, 24, 24, gloss);
        using var rim = Paints.Stroke(Palette.Hex(0xC9CDD4), 2);
        // Insetting the path by 1 and the radius to 23 puts the outer edge of the 2-wide stroke
        // exactly on the panel's own outline.
        c.DrawRoundRect(new SKRect(1, 1, 95, 95), 23, 23, rim);
    }

    public static void Avatar(SKCanvas c)
    {
        using var clip = new SKPath();
        clip.AddCircle(128, 128, 126);
        using var bgShader = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 256), [Palette.Hex(0x3A4668), Palette.Hex(0x1E2538)]);
        using var bg = Paints.Fill(bgShader);
        c.DrawPath(clip, bg);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        using var figureShader = Paints.Linear(new SKPoint(0, 50), new SKPoint(0, 256), [Palette.Hex(0xB3BDD6), Palette.Hex(0x7D89A8)]);
        using var figure = Paints.Fill(figureShader);
        c.DrawCircle(128, 100, 44, figure);
        // The shoulders run from y = 160 to 332, well past the disc, and rely on the clip to
        // follow its curve.
        c.DrawOval(new SKPoint(128, 246), new SKSize(92, 86), figure);
        c.Restore();
        // Drawn after Restore so that the clip does not shave the ring's outer edge.
        using var rim = Paints.Stroke(Palette.Alpha(SKColors.White, 0.25f), 3);
        c.DrawCircle(128, 128, 125, rim);
    }
}

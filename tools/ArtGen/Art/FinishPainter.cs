/*
 * Fills a rectangle with one of twelve decorative patterns in a palette's colours. Paint selects
 * the method; all but Gradient lay a two-colour ground with Base first and then draw shapes over
 * it, later ones covering earlier ones. Nothing here clips, and patterns run past the rectangle,
 * so the caller's clip must already be on the canvas. Random choices are taken from the one Rng
 * passed in, in call order, so adding, removing or reordering a draw alters everything drawn from
 * it afterwards.
 */
using ArtGen.Data;
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>Paints a finish over a rectangle; the caller has already clipped to the blade.</summary>
internal static class FinishPainter
{
    /// <summary>
    /// b sets where the pattern lies and how many marks it gets; many mark sizes are fixed, so a
    /// larger rectangle shows more marks, not bigger ones.
    /// </summary>
    public static void Paint(SKCanvas c, SKRect b, Pattern pattern, Palette p, Rng rng)
    {
        switch (pattern)
        {
            case Pattern.Gradient: Gradient(c, b, p, rng); break;
            case Pattern.Stripes: Stripes(c, b, p, rng); break;
            case Pattern.Camo: Camo(c, b, p, rng); break;
            case Pattern.Marble: Marble(c, b, p, rng); break;
            case Pattern.Waves: Waves(c, b, p, rng); break;
            case Pattern.Flames: Flames(c, b, p, rng); break;
            case Pattern.Dots: Dots(c, b, p, rng); break;
            case Pattern.Scales: Scales(c, b, p); break;
            case Pattern.Contour: Contour(c, b, p, rng); break;
            case Pattern.Circuit: Circuit(c, b, p, rng); break;
            case Pattern.Shards: Shards(c, b, p, rng); break;
            // Also the fallback for a pattern value without its own case.
            default: Splatter(c, b, p, rng); break;
        }
    }

    /// <summary>
    /// The gradient runs corner to corner over b itself, while the fill reaches 4 units further, so
    /// the ground does not end exactly where the clip may.
    /// </summary>
    private static void Base(SKCanvas c, SKRect b, SKColor from, SKColor to)
    {
        using var shader = Paints.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), [from, to]);
        using var paint = Paints.Fill(shader);
        c.DrawRect(Inflate(b, 4), paint);
    }

    private static SKRect Inflate(SKRect b, float by) => new(b.Left - by, b.Top - by, b.Right + by, b.Bottom + by);

    /// <summary>
    /// May land up to 4 units outside b, so marks are also cut by the border and do not all sit
    /// neatly inside. Uses two draws, x before y.
    /// </summary>
    private static SKPoint Anywhere(SKRect b, Rng rng) => new(rng.Range(b.Left - 4, b.Right + 4), rng.Range(b.Top - 4, b.Bottom + 4));

    private static void Gradient(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        // Decides whether the diagonal climbs or falls; the dark end is on the left either way.
        var flip = rng.Chance(0.5);
        using var shader = Paints.Linear(
            new SKPoint(b.Left, flip ? b.Bottom : b.Top), new SKPoint(b.Right, flip ? b.Top : b.Bottom),
            [p.Dark, p.Mid, p.Light, p.Accent], [0f, 0.35f, 0.75f, 1f]);
        using var paint = Paints.Fill(shader);
        c.DrawRect(Inflate(b, 4), paint);
        // A soft bloom of the accent where the blade is widest.
        var centre = new SKPoint(b.Left + b.Width * rng.Range(0.3f, 0.6f), b.MidY);
        // The centre is drawn from rng, 30% to 60% along the rectangle, and not measured from a
        // blade outline. The accent fades to zero alpha at 1.1 times the height.
        using var glowShader = Paints.Radial(centre, b.Height * 1.1f, [Palette.Alpha(p.Accent, 0.45f), Palette.Alpha(p.Accent, 0f)]);
        using var glow = Paints.Fill(glowShader);
        c.DrawRect(Inflate(b, 4), glow);
    }

    private static void Stripes(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Mid, p.Dark);
        // Leans 28 to 60 degrees either way, so the bands never run parallel to the blade or
        // straight across it.
        var angle = rng.Range(28f, 60f) * (rng.Chance(0.5) ? 1 : -1);
        c.Save();
        c.RotateDegrees(angle, b.MidX, b.MidY);
        // Half the diagonal is always less than width + height, so bands of this reach still cover
        // b at any angle. For 200 by 30, reach is 230 and the half diagonal about 101.
        var reach = b.Width + b.Height;
        var colours = new[] { p.Dark, p.Light, p.Mid, p.Accent, p.Light };
        var x = b.MidX - reach;
        var i = 0;
        while (x < b.MidX + reach)
        {
            var w = rng.Range(2.5f, 8f);
            // Light appears twice among the five colours and so takes two bands in five. The
            // random gap after each band lets the ground show through.
            using var paint = Paints.Fill(colours[i++ % colours.Length]);
            c.DrawRect(new SKRect(x, b.MidY - reach, x + w, b.MidY + reach), paint);
            x += w + rng.Range(2f, 7f);
        }
        c.Restore();
    }

    /// <summary>
    /// Nine points 40 degrees apart, each at its own distance, joined into a smooth closed curve.
    /// The caller disposes the path.
    /// </summary>
    private static SKPath Blob(SKPoint centre, float radius, Rng rng)
    {
        const int n = 9;
        var pts = new SKPoint[n];
        var turn = rng.Range(0f, MathF.PI * 2);
        var stretch = rng.Range(1f, 1.9f);
        for (var i = 0; i < n; i++)
        {
            var a = turn + i * MathF.PI * 2 / n;
            var r = radius * rng.Range(0.65f, 1.3f);
            // Stretch applies to x only, so blobs lie along the blade. With radius 9 a point can
            // be 9 * 1.3 * 1.9, about 22 units, from the centre sideways.
            pts[i] = new SKPoint(centre.X + MathF.Cos(a) * r * stretch, centre.Y + MathF.Sin(a) * r);
        }
        return Paints.SmoothClosed(pts);
    }

    private static void Camo(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Mid, Palette.Mix(p.Mid, p.Dark, 0.3f));
        var layers = new[] { Palette.Mix(p.Dark, p.Mid, 0.35f), p.Light, p.Dark, Palette.Mix(p.Light, p.Accent, 0.4f) };
        // Scales the number of blobs with the area. For 200 by 30 it is 23 + 6 = 29, so each of
        // the four layers gets 14; the 6 keeps at least three per layer on a tiny rectangle.
        var count = (int)(b.Width * b.Height / 260) + 6;
        foreach (var colour in layers)
        {
            using var paint = Paints.Fill(colour);
            for (var i = 0; i < count / 2; i++)
            {
                using var blob = Blob(Anywhere(b, rng), rng.Range(3.5f, 9f), rng);
                c.DrawPath(blob, paint);
            }
        }
    }

    private static void Marble(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Light, p.Mid);
        // The lower frequency in x stretches the clouds along the blade; the random seed gives
        // them a different layout.
        using var cloudShader = SKShader.CreatePerlinNoiseFractalNoise(0.035f, 0.05f, 3, rng.Int(0, 1000));
        using var cloud = new SKPaint { Shader = cloudShader, IsAntialias = true, Color = SKColors.White };
        // SrcIn keeps only the noise's alpha and replaces its colours with translucent Dark.
        // Without the filter the raw noise would show in several hues.
        cloud.ColorFilter = SKColorFilter.CreateBlendMode(Palette.Alpha(p.Dark, 0.55f), SKBlendMode.SrcIn);
        c.DrawRect(Inflate(b, 4), cloud);
        for (var v = 0; v < 9; v++)
        {
            var pts = new List<SKPoint>();
            var pt = new SKPoint(b.Left + rng.Range(-10, b.Width * 0.6f), rng.Range(b.Top - 6, b.Bottom + 6));
            var heading = rng.Range(-0.7f, 0.7f);
            for (var s = 0; s < 22; s++)
            {
                pts.Add(pt);
                // The heading drifts by small steps instead of being drawn afresh, so the vein
                // wanders without sharp zigzags. 22 points at 6 units make it at most 126 long.
                heading += rng.Range(-0.55f, 0.55f);
                pt = new SKPoint(pt.X + MathF.Cos(heading) * 6, pt.Y + MathF.Sin(heading) * 6);
            }
            using var path = Paints.SmoothOpen(pts);
            // Veins 2, 5 and 8 take the accent, the other six are dark.
            var dark = v % 3 != 2;
            // A wide blurred stroke under the thin one softens the vein into the stone, so it has
            // to be drawn first.
            using var halo = Paints.Blurred(Paints.Stroke(Palette.Alpha(dark ? p.Dark : p.Accent, 0.45f), 3.2f), 1.4f);
            c.DrawPath(path, halo);
            using var vein = Paints.Stroke(dark ? p.Dark : p.Accent, rng.Range(0.5f, 1.4f));
            c.DrawPath(path, vein);
        }
    }

    private static void Waves(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Dark, p.Mid);
        var phase = rng.Range(0f, 6.3f);
        var f1 = rng.Range(0.05f, 0.08f);
        var f2 = rng.Range(0.11f, 0.16f);
        const float spacing = 2.3f;
        var i = 0;
        // The three sine terms move a line by at most 4 + 2.2 + 1.6 = 7.8, so starting and ending
        // 14 units outside b leaves no bare strip. For a height of 30 that makes 26 lines.
        for (var y0 = b.Top - 14; y0 < b.Bottom + 14; y0 += spacing, i++)
        {
            var pts = new List<SKPoint>();
            for (var x = b.Left - 6; x <= b.Right + 6; x += 3)
            {
                // The second term, keyed on the line's height, folds neighbouring layers into "droplets".
                var y = y0 + 4f * MathF.Sin(x * f1 + phase) + 2.2f * MathF.Sin(x * f2 + phase * 1.7f + y0 * 0.09f)
                    + 1.6f * MathF.Sin(y0 * 0.35f + x * 0.02f);
                pts.Add(new SKPoint(x, y));
            }
            using var path = Paints.SmoothOpen(pts);
            // Colours repeat every three lines, with the light one drawn a little thicker.
            var colour = (i % 3) switch { 0 => p.Light, 1 => p.Mid, _ => Palette.Mix(p.Accent, p.Light, 0.5f) };
            using var stroke = Paints.Stroke(colour, i % 3 == 0 ? 1.1f : 0.8f);
            c.DrawPath(path, stroke);
        }
    }

    /// <summary>
    /// One flame, rooted at (x0, y0) and pointing right. The width argument scales the distance
    /// from the centre line to each side, not the full thickness. The caller disposes the path.
    /// </summary>
    private static SKPath Tongue(float x0, float y0, float length, float width, float amp, float phase)
    {
        const int n = 24;
        var top = new SKPoint[n + 1];
        var bottom = new SKPoint[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            // Multiplying by t pins the root in place and lets the sway grow towards the tip.
            var cy = y0 + amp * MathF.Sin(t * MathF.PI * 1.6f + phase) * t;
            // Starts at 0.6 of width, swells to about 0.72 near t = 0.23 and narrows to 0 at the
            // tip. Min holds the sine at zero from t = 0.45 on, so only the taper acts there.
            var half = width * MathF.Pow(1 - t, 1.3f) * (0.6f + 0.4f * MathF.Sin(MathF.PI * MathF.Min(1, t * 2.2f)));
            top[i] = new SKPoint(x0 + t * length, cy - half);
            bottom[i] = new SKPoint(x0 + t * length, cy + half);
        }
        return Paints.SmoothClosed(top.Concat(bottom.Reverse()).ToArray());
    }

    private static void Flames(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, Palette.Mix(p.Dark, SKColors.Black, 0.35f), p.Dark);
        // Each layer is shorter and thinner than the one before and painted over it, which leaves
        // the accent as the flame's core.
        var layers = new[] { (p.Mid, 1.0f, 1.0f), (p.Light, 0.78f, 0.7f), (p.Accent, 0.55f, 0.45f) };
        foreach (var (colour, reach, thick) in layers)
        {
            using var paint = Paints.Blurred(Paints.Fill(colour), 0.5f);
            for (var i = 0; i < 8; i++)
            {
                // Gives each of the eight tongues its own eighth of the height, with jitter inside
                // it, so they cannot all bunch together.
                var y0 = b.Top + b.Height * (i + rng.Range(0.1f, 0.9f)) / 8f;
                // Roots start 8 units left of b, so their blunt ends stay out of view. Arguments
                // are evaluated left to right, which fixes the order of the random draws.
                using var tongue = Tongue(b.Left - 8, y0, b.Width * reach * rng.Range(0.45f, 0.95f), b.Height * 0.16f * thick * rng.Range(0.7f, 1.3f), rng.Range(3f, 8f), rng.Range(0f, 6.3f));
                c.DrawPath(tongue, paint);
            }
        }
    }

    private static void Dots(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Dark, p.Mid);
        const float step = 5.2f;
        using var light = Paints.Fill(p.Light);
        using var accent = Paints.Fill(p.Accent);
        var fromTip = rng.Chance(0.5);
        var row = 0;
        // Rows are 0.87 of a step apart and odd rows shift by half a step, close to an even
        // triangular grid.
        for (var y = b.Top - step; y < b.Bottom + step; y += step * 0.87f, row++)
        {
            for (var x = b.Left - step + (row % 2) * step / 2; x < b.Right + step; x += step)
            {
                var t = (x - b.Left) / b.Width;
                // When fromTip is true the dots grow towards the right end, from 0.35 to 2.65 in
                // radius, otherwise towards the left. At the large end they just about touch, as
                // the step is 5.2.
                var r = 2.3f * (fromTip ? t : 1 - t) + 0.35f;
                c.DrawCircle(x, y, r, rng.Chance(0.1) ? accent : light);
            }
        }
    }

    private static void Scales(SKCanvas c, SKRect b, Palette p)
    {
        Base(c, b, p.Dark, p.Dark);
        const float r = 5.5f;
        using var rim = Paints.Stroke(p.Dark, 0.8f);
        var row = 0;
        // Rows are 4.95 apart but circles are 11 high, so each row hides the lower part of the one
        // above. Drawing from top to bottom is what creates the overlap.
        for (var y = b.Top - r; y < b.Bottom + 2 * r; y += r * 0.9f, row++)
        {
            for (var x = b.Left - r + (row % 2) * r; x < b.Right + 2 * r; x += 2 * r)
            {
                // The highlight sits half a radius above the centre, in the part that the next row
                // leaves visible.
                using var shader = Paints.Radial(new SKPoint(x, y - r * 0.5f), r * 1.3f, [p.Light, p.Mid, Palette.Mix(p.Mid, p.Dark, 0.5f)], [0f, 0.6f, 1f]);
                using var fill = Paints.Fill(shader);
                c.DrawCircle(x, y, r, fill);
                c.DrawCircle(x, y, r, rim);
            }
        }
    }

    private static void Contour(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Mid, Palette.Mix(p.Mid, p.Dark, 0.4f));
        for (var k = 0; k < 3; k++)
        {
            var centre = Anywhere(b, rng);
            // Both phases are shared by the 16 rings of a group, so the rings bulge in the same
            // places and look like one hill.
            var ph1 = rng.Range(0f, 6.3f);
            var ph2 = rng.Range(0f, 6.3f);
            for (var ring = 1; ring <= 16; ring++)
            {
                var radius = ring * 3.6f;
                var pts = new SKPoint[56];
                for (var i = 0; i < pts.Length; i++)
                {
                    var a = i * MathF.PI * 2 / pts.Length;
                    // Adds three wide lobes of 14% and five smaller ones of 7%. The ring * 0.2
                    // term turns the wide lobes slightly from ring to ring, so the lines drift but
                    // stay nearly parallel.
                    var rr = radius * (1 + 0.14f * MathF.Sin(3 * a + ph1 + ring * 0.2f) + 0.07f * MathF.Sin(5 * a + ph2));
                    pts[i] = new SKPoint(centre.X + MathF.Cos(a) * rr * 1.5f, centre.Y + MathF.Sin(a) * rr);
                }
                using var path = Paints.SmoothClosed(pts);
                // Light and dark alternate, and every fourth ring is heavier, like index lines on
                // a map.
                using var stroke = Paints.Stroke(ring % 2 == 0 ? p.Light : p.Dark, ring % 4 == 0 ? 1.2f : 0.7f);
                c.DrawPath(path, stroke);
            }
        }
    }

    private static void Circuit(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, Palette.Mix(p.Dark, SKColors.Black, 0.3f), p.Dark);
        using var grid = Paints.Stroke(Palette.Alpha(p.Mid, 0.35f), 0.4f);
        for (var x = b.Left; x < b.Right; x += 6)
        {
            c.DrawLine(x, b.Top - 4, x, b.Bottom + 4, grid);
        }
        for (var t = 0; t < 16; t++)
        {
            // The start may lie left of b but not right of it, because traces only grow to the
            // right.
            var pts = new List<SKPoint> { new(rng.Range(b.Left - 4, b.Right), rng.Range(b.Top, b.Bottom)) };
            for (var s = 0; s < rng.Int(2, 5); s++)
            {
                var last = pts[^1];
                var run = rng.Range(8f, 28f);
                // Mostly straight runs along the blade, with the odd 45-degree jog.
                pts.Add(rng.Int(0, 3) == 1
                    ? new SKPoint(last.X + run * 0.5f, last.Y + run * 0.5f * (rng.Chance(0.5) ? 1 : -1))
                    : new SKPoint(last.X + run, last.Y));
            }
            using var path = new SKPath();
            path.AddPoly(pts.ToArray(), close: false);
            using var glow = Paints.Blurred(Paints.Stroke(Palette.Alpha(p.Light, 0.7f), 2.4f), 1.2f);
            c.DrawPath(path, glow);
            using var trace = Paints.Stroke(p.Accent, 0.9f);
            c.DrawPath(path, trace);
            using var pad = Paints.Fill(p.Accent);
            using var ring = Paints.Stroke(p.Light, 0.6f);
            // Marks the first and last point of the trace with a filled pad and a thin ring around
            // it.
            foreach (var end in new[] { pts[0], pts[^1] })
            {
                c.DrawCircle(end, 1.6f, pad);
                c.DrawCircle(end, 2.6f, ring);
            }
        }
    }

    private static void Shards(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Mid, p.Dark);
        const float cell = 11f;
        // The three extra columns allow for a start one cell before b and an end beyond it. For a
        // width of 200 that is 21 columns, at x = -11 to 209 before jitter.
        var cols = (int)(b.Width / cell) + 3;
        var rows = (int)(b.Height / cell) + 3;
        var pts = new SKPoint[cols, rows];
        for (var i = 0; i < cols; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                // Points are fixed before drawing, so neighbouring triangles share exact corners.
                // Jitter of 4 is under half a cell, which keeps points at least 3 units apart in x
                // along a row and in y down a column.
                pts[i, j] = new SKPoint(b.Left - cell + i * cell + rng.Range(-4f, 4f), b.Top - cell + j * cell + rng.Range(-4f, 4f));
            }
        }
        var tones = new[] { p.Dark, Palette.Mix(p.Dark, p.Mid, 0.5f), p.Mid, Palette.Mix(p.Mid, p.Light, 0.5f), p.Light, p.Accent };
        using var edge = Paints.Stroke(Palette.Alpha(p.Accent, 0.55f), 0.5f);
        for (var i = 0; i < cols - 1; i++)
        {
            for (var j = 0; j < rows - 1; j++)
            {
                // Picks which diagonal divides the cell, so the triangles do not all lean the same
                // way.
                var split = rng.Chance(0.5);
                var a = pts[i, j];
                var bb = pts[i + 1, j];
                var cc = pts[i + 1, j + 1];
                var d = pts[i, j + 1];
                foreach (var tri in split ? new[] { new[] { a, bb, cc }, new[] { a, cc, d } } : new[] { new[] { a, bb, d }, new[] { bb, cc, d } })
                {
                    using var path = Paints.Polygon(tri);
                    // The product of two random numbers favours low values, so dark tones
                    // dominate. 0.5 and 0.5 give 0.25 * 9.6 = 2.4, tone 2; results above 5 are
                    // clamped to the accent, which is how it gets about one shard in seven.
                    var tone = tones[Math.Min(tones.Length - 1, (int)(rng.NextDouble() * rng.NextDouble() * tones.Length * 1.6))];
                    using var fill = Paints.Fill(tone);
                    c.DrawPath(path, fill);
                    c.DrawPath(path, edge);
                }
            }
        }
    }

    private static void Splatter(SKCanvas c, SKRect b, Palette p, Rng rng)
    {
        Base(c, b, p.Light, p.Mid);
        // Grows with the width alone: 200 gives 16 + 4 = 20 splashes.
        var count = (int)(b.Width / 12) + 4;
        for (var i = 0; i < count; i++)
        {
            var centre = Anywhere(b, rng);
            using var paint = Paints.Fill(rng.Chance(0.7) ? p.Dark : p.Accent);
            c.DrawCircle(centre, rng.Range(2f, 5.5f), paint);
            for (var s = 0; s < rng.Int(5, 12); s++)
            {
                var a = rng.Range(0f, MathF.PI * 2);
                var dist = rng.Range(3f, 13f);
                // Droplets share the splash's paint and spread up to 16.9 units sideways but only
                // 13 up or down.
                c.DrawCircle(centre.X + MathF.Cos(a) * dist * 1.3f, centre.Y + MathF.Sin(a) * dist, rng.Range(0.4f, 1.8f), paint);
            }
        }
    }
}

/*
 * Paints a knife from its catalogue record by building blade, handle, guard and pommel as separate
 * paths in one shared coordinate system, then fitting their joint bounds into the logical box. The
 * handle runs from x = 1 toward negative x, and Bend gives its centre line, which the outline,
 * decoration and pommel all follow. Painting goes from shadow to guard, each part covering the
 * joint of those before it. Random choices come from generators keyed by the sprite name. The path
 * builders hand their paths to Draw, which disposes them.
 */
using ArtGen.Data;
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>
/// Draws one catalogue knife side-on, in a 256 x 128 logical box; the large picture is the same drawing at 3x,
/// seeded from the picture name so both sizes agree stroke for stroke.
/// </summary>
internal static class KnifePainter
{
    /// <summary>
    /// Draw fits and centres the knife against this box alone, so a larger picture needs a canvas
    /// that the caller has already scaled.
    /// </summary>
    public const int Width = 256, Height = 128;

    /// <summary>
    /// The stops go light, dark, light, dark to imitate reflections, so their order matters. Steel
    /// also fills the grips that reach the default branch of DrawHandle.
    /// </summary>
    private static readonly SKColor[] Steel = [Palette.Hex(0xF2F4F7), Palette.Hex(0xAEB4BD), Palette.Hex(0x5C626B), Palette.Hex(0xCDD2D9), Palette.Hex(0x7D838C)];
    private static readonly SKColor[] Gold = [Palette.Hex(0xFFF3C0), Palette.Hex(0xF2C54C), Palette.Hex(0x9A6A12), Palette.Hex(0xFFDA72), Palette.Hex(0xB88520)];

    public static void Draw(SKCanvas c, Knife knife)
    {
        var type = knife.Type;
        // Palette, finish and handle each use their own key prefix, so an extra random draw in one
        // of them does not shift the sequence of the others. Changing a prefix or a sprite name
        // changes the knife's look.
        var palette = Palette.For(knife.Grade).Vary(Rng.For("palette:" + knife.SpriteName), knife.Grade == Grade.Simple);
        var metal = knife.Grade == Grade.Red || knife.Limited ? Gold : Steel;

        using var blade = BladeGeometry.Build(type.Shape, type.BladeLength);
        using var handle = HandleOutline(type);
        using var guard = GuardPath(type.Guard);
        using var pommel = PommelPath(type);

        // The bounds are a copied struct, so the unions below grow only this local value and leave
        // the blade's path alone.
        var bounds = blade.Outline.Bounds;
        bounds.Union(handle.Bounds);
        bounds.Union(guard.Bounds);
        bounds.Union(pommel.Bounds);
        // Keeps 7 units free on each side and never enlarges beyond 1.3. Bounds of 220 x 50 give
        // min(242 / 220, 114 / 50, 1.3) = 1.1; bounds of 150 x 40 would allow 1.61 and are held at
        // 1.3, so short knives still look shorter than long ones.
        var scale = MathF.Min(MathF.Min((Width - 14) / bounds.Width, (Height - 14) / bounds.Height), 1.3f);

        c.Save();
        // The calls act on a point in reverse order: the last Translate brings the middle of the
        // knife to the origin, Scale enlarges it there, and this one moves it to the box's centre
        // at (128, 64).
        c.Translate(Width / 2f, Height / 2f);
        c.Scale(scale);
        c.Translate(-bounds.MidX, -bounds.MidY);

        // The order hides the joints: the pommel covers the far end of the grip, and the guard
        // comes last to cover the place where blade and handle meet.
        DrawShadow(c, blade.Outline, handle, guard, pommel);
        DrawHandle(c, handle, type, palette, knife.SpriteName);
        DrawMetal(c, pommel, metal);
        DrawBlade(c, blade, knife, palette);
        DrawMetal(c, guard, metal);
        c.Restore();
    }

    private static void DrawShadow(SKCanvas c, params SKPath[] parts)
    {
        using var shadow = Paints.Blurred(Paints.Fill(new SKColor(0, 0, 0, 90)), 2.2f);
        c.Save();
        // The offset is in knife units, so it grows with the scale: at 1.3 the shadow falls 3.25
        // units lower in the box.
        c.Translate(0, 2.5f);
        foreach (var part in parts)
        {
            c.DrawPath(part, shadow);
        }
        c.Restore();
    }

    private static void DrawBlade(SKCanvas c, BladeGeometry blade, Knife knife, Palette palette)
    {
        var b = blade.Outline.Bounds;
        c.Save();
        // The clip lets the layers below paint plain rectangles over the bounds. It also removes
        // the outer half of a stroke that runs along the outline.
        c.ClipPath(blade.Outline, SKClipOperation.Intersect, antialias: true);
        // The finish goes first because the passes after it are translucent and only tint it.
        FinishPainter.Paint(c, b, knife.Finish.Pattern, palette, Rng.For("finish:" + knife.SpriteName));

        // Light from above: the spine side catches it, the edge side falls into shade.
        using (var shade = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 80)], [0f, 0.35f, 0.6f, 1f]))
        using (var paint = Paints.Fill(shade))
        {
            // Between 35 and 60 percent of the height both colours are fully transparent, so the
            // finish shows there unchanged. On a blade 30 units high, the top 10.5 are lightened
            // and the bottom 12 darkened.
            c.DrawRect(b, paint);
        }
        if (blade.LowerHalf is { } lower)
        {
            using var dim = Paints.Fill(new SKColor(0, 0, 0, 55));
            c.DrawPath(lower, dim);
        }
        // A diagonal sheen band sells the polish.
        using (var sheen = Paints.Linear(new SKPoint(b.Left + b.Width * 0.45f, b.Top), new SKPoint(b.Left + b.Width * 0.62f, b.Bottom),
            [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)]))
        using (var paint = Paints.Fill(sheen))
        {
            c.DrawRect(b, paint);
        }
        // A blade without a fuller has null here and skips the groove.
        if (blade.Fuller is { } fuller)
        {
            using var groove = Paints.Fill(new SKColor(0, 0, 0, 70));
            c.DrawPath(fuller, groove);
            using var lip = Paints.Stroke(new SKColor(255, 255, 255, 90), 0.7f);
            c.Save();
            c.Translate(0, 0.6f);
            c.DrawPath(fuller, lip);
            c.Restore();
        }
        using (var ridge = Paints.Stroke(new SKColor(255, 255, 255, 110), 0.8f))
        {
            c.DrawPath(blade.Ridge, ridge);
        }
        // The ground bevel along the edge and its keen, bright line.
        using (var bevel = Paints.Stroke(new SKColor(230, 236, 245, 80), 9f))
        {
            c.DrawPath(blade.Edge, bevel);
        }
        // A second, narrower stroke over the first makes the bevel brighten in steps toward the
        // edge: widths of 9, 4.5 and then 1.6 for the keen line.
        using (var bevel = Paints.Stroke(new SKColor(240, 244, 250, 70), 4.5f))
        {
            c.DrawPath(blade.Edge, bevel);
        }
        using (var keen = Paints.Stroke(new SKColor(255, 255, 255, 210), 1.6f))
        {
            c.DrawPath(blade.Edge, keen);
        }
        using (var spine = Paints.Stroke(new SKColor(255, 255, 255, 150), 1.8f))
        {
            c.DrawPath(blade.Spine, spine);
        }
        c.Restore();

        // Drawn after Restore so that the line keeps its full width on both sides of the outline.
        using var outline = Paints.Stroke(Palette.Alpha(Palette.Mix(palette.Dark, SKColors.Black, 0.5f), 0.85f), 0.9f);
        c.DrawPath(blade.Outline, outline);
    }

    // A grip swells a little in the palm and narrows toward the pommel.
    private static float HalfThickness(float u) => 9f + 1.4f * MathF.Sin(MathF.PI * u) - 0.6f * u;

    /// <summary>
    /// Returns an offset for the lower edge of the grip; y grows downward, so a negative value cuts
    /// into it. The range from 0.06 to 0.48 holds exactly three grooves of 0.14, and the offset is
    /// zero at both limits, so the edge does not jump.
    /// </summary>
    private static float Groove(BladeType type, float u)
    {
        if (!type.FingerGrooves || u is < 0.06f or > 0.48f)
        {
            return 0;
        }
        // Squaring makes all the grooves cut the same way: at u = 0.13 the sine is 1 and at u =
        // 0.27 it is -1, yet both give -2.4.
        var s = MathF.Sin(MathF.PI * (u - 0.06f) / 0.14f);
        return -2.4f * s * s;
    }

    /// <summary>
    /// With u from 0 at the guard to 1 at the pommel, the square starts the grip level and puts
    /// most of the curve at the far end: a HandleBend of 8 gives 2 at the middle and 8 at the end.
    /// </summary>
    private static float Bend(BladeType type, float u) => type.HandleBend * u * u;

    private static SKPath HandleOutline(BladeType type)
    {
        const int n = 48;
        var h = type.HandleLength;
        var top = new List<SKPoint>();
        var bottom = new List<SKPoint>();
        for (var i = 0; i <= n; i++)
        {
            var u = i / (float)n;
            // Starts at x = 1, tucked under the guard, and ends at -h, which is where PommelPath
            // begins: for h = 100, u = 1 gives 1 - 101 = -100.
            var x = 1f - u * (h + 1);
            // Half the thickness is 9 at the guard, 10.1 halfway and 8.4 at the pommel.
            top.Add(new SKPoint(x, Bend(type, u) - HalfThickness(u)));
            bottom.Add(new SKPoint(x, Bend(type, u) + HalfThickness(u) + Groove(type, u)));
        }
        // The top runs from guard to pommel, so the bottom has to run back; without the reversal
        // the polygon would cross itself.
        bottom.Reverse();
        return Paints.Polygon(top.Concat(bottom));
    }

    private static void DrawHandle(SKCanvas c, SKPath handle, BladeType type, Palette palette, string seed)
    {
        var rng = Rng.For("handle:" + seed);
        var b = handle.Bounds;
        c.Save();
        // The styles below fill whole rectangles and draw lines past the ends, relying on this
        // clip to trim them to the grip.
        c.ClipPath(handle, SKClipOperation.Intersect, antialias: true);
        switch (type.Handle)
        {
            case HandleStyle.Wood:
                {
                    // Only this style draws from the generator: one pick, then a phase for each of
                    // the nine grain lines. Another draw placed before these would change every
                    // wooden handle.
                    var wood = rng.Pick(new[] { (0x8A5A34u, 0x4E2F1Bu), (0x6E4A32u, 0x3B2417u), (0xA0744Au, 0x5C3B22u) });
                    using var shader = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [Palette.Hex(wood.Item1), Palette.Hex(wood.Item2)]);
                    using var fill = Paints.Fill(shader);
                    c.DrawRect(b, fill);
                    using var grain = Paints.Stroke(new SKColor(30, 15, 5, 80), 0.6f);
                    for (var g = 0; g < 9; g++)
                    {
                        var y0 = b.Top + b.Height * (g + 0.5f) / 9f;
                        var pts = new List<SKPoint>();
                        var ph = rng.Range(0f, 6.3f);
                        for (var x = b.Left; x <= b.Right; x += 4)
                        {
                            // (1 - x) / HandleLength turns x back into u, so the grain follows the
                            // grip's bend at nine tenths of its depth: with a length of 100, x =
                            // -49 gives u = 0.5.
                            pts.Add(new SKPoint(x, y0 + 1.3f * MathF.Sin(x * 0.09f + ph) + Bend(type, (1 - x) / type.HandleLength) * 0.9f));
                        }
                        using var path = Paints.SmoothOpen(pts);
                        c.DrawPath(path, grain);
                    }
                    break;
                }
            case HandleStyle.Polymer:
                {
                    using var shader = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [Palette.Hex(0x4A505A), Palette.Hex(0x2A2E35), Palette.Hex(0x1E2126)]);
                    using var fill = Paints.Fill(shader);
                    c.DrawRect(b, fill);
                    using var bump = Paints.Fill(new SKColor(255, 255, 255, 22));
                    for (var y = b.Top; y < b.Bottom; y += 2.6f)
                    {
                        // Shifts every other row by half a column: rows are 2.6 apart, so the
                        // remainder is 0, 2.6, 0 and the offset 0, 1.3, 0. If rounding leaves a
                        // remainder just under 5.2, the row moves by a whole column and still
                        // lines up.
                        for (var x = b.Left + (y - b.Top) % 5.2f / 2; x < b.Right; x += 2.6f)
                        {
                            c.DrawCircle(x, y, 0.55f, bump);
                        }
                    }
                    break;
                }
            case HandleStyle.Wrapped:
                {
                    var cord = Palette.Mix(palette.Mid, Palette.Hex(0x3A3F47), 0.35f);
                    using var under = Paints.Fill(Palette.Mix(palette.Dark, SKColors.Black, 0.55f));
                    c.DrawRect(b, under);
                    using var wrap = Paints.Stroke(cord, 3.4f, SKStrokeCap.Butt);
                    using var wrapLight = Paints.Stroke(Palette.Alpha(palette.Light, 0.55f), 0.7f, SKStrokeCap.Butt);
                    // The cords lean by 0.8 of the height, so the loop starts and ends one height
                    // outside the grip to cover its corners. The second loop leans the other way
                    // and paints over the first, which gives the crossed look.
                    for (var x = b.Left - b.Height; x < b.Right + b.Height; x += 7.5f)
                    {
                        c.DrawLine(x, b.Top, x + b.Height * 0.8f, b.Bottom, wrap);
                        c.DrawLine(x - 1.2f, b.Top, x + b.Height * 0.8f - 1.2f, b.Bottom, wrapLight);
                    }
                    for (var x = b.Left - b.Height; x < b.Right + b.Height; x += 7.5f)
                    {
                        c.DrawLine(x + b.Height * 0.8f, b.Top, x, b.Bottom, wrap);
                        c.DrawLine(x + b.Height * 0.8f - 1.2f, b.Top, x - 1.2f, b.Bottom, wrapLight);
                    }
                    break;
                }
            // Takes Ribbed and any style without a case of its own. Such a style would get steel
            // ribs but not the inlay, which is tested for separately below.
            default:
                {
                    using var shader = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), Steel);
                    using var fill = Paints.Fill(shader);
                    c.DrawRect(b, fill);
                    using var groove = Paints.Stroke(new SKColor(20, 24, 30, 120), 1.3f, SKStrokeCap.Butt);
                    using var crest = Paints.Stroke(new SKColor(255, 255, 255, 90), 0.6f, SKStrokeCap.Butt);
                    // Keeps the ribs away from both ends. A grip from -100 to 1 gets grooves at
                    // -9, -14 and so on to -89, 17 in all.
                    for (var x = b.Right - 10; x > b.Left + 8; x -= 5)
                    {
                        c.DrawLine(x, b.Top, x, b.Bottom, groove);
                        c.DrawLine(x + 1.2f, b.Top, x + 1.2f, b.Bottom, crest);
                    }
                    break;
                }
        }

        // An inlay in the grade colour runs down synthetic and steel grips.
        if (type.Handle is HandleStyle.Polymer or HandleStyle.Ribbed)
        {
            // Samples the centre line but stops short of guard and pommel. The same path is then
            // stroked three times, each narrower than the last, so the order must stay glow,
            // inlay, shine.
            var pts = new List<SKPoint>();
            for (var u = 0.12f; u <= 0.86f; u += 0.02f)
            {
                pts.Add(new SKPoint(1f - u * type.HandleLength, Bend(type, u)));
            }
            using var path = Paints.SmoothOpen(pts);
            using var glow = Paints.Blurred(Paints.Stroke(Palette.Alpha(palette.Light, 0.6f), 4f), 1.2f);
            c.DrawPath(path, glow);
            using var inlay = Paints.Stroke(palette.Mid, 2.4f);
            c.DrawPath(path, inlay);
            using var shine = Paints.Stroke(Palette.Alpha(palette.Accent, 0.8f), 0.7f);
            c.DrawPath(path, shine);
        }
        if (type.Handle == HandleStyle.Wood)
        {
            foreach (var u in new[] { 0.28f, 0.68f })
            {
                var centre = new SKPoint(1f - u * type.HandleLength, Bend(type, u));
                // The gradient's centre sits up and to the left of the rivet, in keeping with the
                // light from above.
                using var rivetShader = Paints.Radial(new SKPoint(centre.X - 0.7f, centre.Y - 0.8f), 2.6f, [Palette.Hex(0xFFFFFF), Palette.Hex(0xB8BEC6), Palette.Hex(0x5C626B)], [0f, 0.45f, 1f]);
                using var rivet = Paints.Fill(rivetShader);
                c.DrawCircle(centre, 2.3f, rivet);
            }
        }

        // Laid over the finished decoration, so all styles share the same lighting.
        using (var shadeShader = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 110)], [0f, 0.3f, 0.55f, 1f]))
        using (var shade = Paints.Fill(shadeShader))
        {
            c.DrawRect(b, shade);
        }
        using (var rim = Paints.Stroke(new SKColor(255, 255, 255, 45), 1.6f))
        {
            c.DrawPath(handle, rim);
        }
        c.Restore();
        using var outline = Paints.Stroke(new SKColor(0, 0, 0, 140), 0.8f);
        c.DrawPath(handle, outline);
    }

    /// <summary>
    /// Sizes are fixed and do not depend on the blade. An unlisted style gets the small default
    /// guard, so the path is never empty.
    /// </summary>
    private static SKPath GuardPath(GuardStyle style)
    {
        var path = new SKPath();
        switch (style)
        {
            case GuardStyle.Cross:
                path.AddRoundRect(new SKRect(-4.5f, -19, 1.5f, 22), 3, 3);
                break;
            case GuardStyle.WideCross:
                path.AddRoundRect(new SKRect(-4f, -23, 1.5f, 23), 2.5f, 2.5f);
                path.AddCircle(-1.25f, -24, 3.4f);
                path.AddCircle(-1.25f, 24, 3.4f);
                break;
            case GuardStyle.Bolster:
                path.AddRoundRect(new SKRect(-10, -11.8f, 1.5f, 11.8f), 3, 3);
                break;
            case GuardStyle.Disc:
                path.AddOval(new SKRect(-5.5f, -18, 1.5f, 20));
                break;
            case GuardStyle.SGuard:
                {
                    using var spine = new SKPath();
                    spine.MoveTo(2.5f, -21);
                    spine.QuadTo(-3.5f, -12, -1.5f, 0);
                    spine.QuadTo(0.5f, 13, -6.5f, 22);
                    using var stroke = Paints.Stroke(SKColors.White, 5f);
                    // Turns the curved centre line into a closed outline 5 units wide, because the
                    // shadow and DrawMetal fill the paths they are given. The paint's colour plays
                    // no part.
                    stroke.GetFillPath(spine, path);
                    break;
                }
            default:
                path.AddRoundRect(new SKRect(-3.5f, -13, 1.5f, 15.5f), 2, 2);
                break;
        }
        return path;
    }

    private static SKPath PommelPath(BladeType type)
    {
        var path = new SKPath();
        // The same point as the last sample of the handle's outline, so the pommel follows any
        // change of length or bend.
        var end = -type.HandleLength;
        var y = Bend(type, 1);
        if (type.Ring)
        {
            using var ring = new SKPath();
            ring.AddCircle(end - 8, y + 1, 10.5f);
            ring.AddCircle(end - 8, y + 1, 6.2f, SKPathDirection.CounterClockwise);
            // Even-odd filling makes the inner circle a hole when the union below is worked out.
            ring.FillType = SKPathFillType.EvenOdd;
            using var collar = new SKPath();
            collar.AddRoundRect(new SKRect(end - 2, y - 9.5f, end + 4, y + 9.5f), 2.5f, 2.5f);
            // Merging ring and collar gives DrawMetal one outline to stroke, with no line across
            // the place where they overlap.
            using var both = ring.Op(collar, SKPathOp.Union);
            path.AddPath(both);
        }
        else
        {
            // Half the grip's end plus 1.4, that is 8.4 + 1.4 = 9.8, so the cap stands out
            // slightly above and below. It also overlaps the grip by 4 units.
            var half = HalfThickness(1) + 1.4f;
            path.AddRoundRect(new SKRect(end - 6, y - half, end + 4, y + half), 5, 5);
        }
        return path;
    }

    private static void DrawMetal(SKCanvas c, SKPath path, SKColor[] metal)
    {
        var b = path.Bounds;
        // The gradient is fitted to the bounds of the part itself, so a small pommel shows the
        // full run of reflections just as a tall guard does.
        using var shader = Paints.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.35f, b.Bottom), metal);
        using var fill = Paints.Fill(shader);
        c.DrawPath(path, fill);
        c.Save();
        // Inside the clip only the inner half of the 1.2-wide rim survives, so the highlight stays
        // on the metal; the dark outline follows after Restore at full width.
        c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using var rim = Paints.Stroke(new SKColor(255, 255, 255, 120), 1.2f);
        c.DrawPath(path, rim);
        c.Restore();
        using var outline = Paints.Stroke(new SKColor(0, 0, 0, 150), 0.8f);
        c.DrawPath(path, outline);
    }
}

/*
 * Paints one rank badge onto a canvas in fixed 256-unit coordinates. Draw is the way in: Split
 * turns the rank into a tier and a step, Metal supplies the tier's tones, and the tier selects the
 * emblem methods. Layers go down back to front: wings or laurels first, then the metal body, then
 * enamel, chevrons and small highlights where the tier has them. The path helpers only build
 * shapes; MetalFill and Enamel give them their surface. Tones are read by index throughout, so the
 * order light, mid, dark must hold.
 */
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>
/// Rank badges 1 to 18: bronze, silver and gold shields, master hexagons, platinum stars and the diamond.
/// Each tier adds an ornament (wings, a star, laurels) and chevrons count the step within the tier.
/// </summary>
internal static class RankPainter
{
    /// <summary>
    /// The drawing code uses literal coordinates laid out around (128, 128), so changing this value
    /// alone does not rescale a badge.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// Declaration order matters: Draw compares tiers with &gt;= to decide which shields get wings.
    /// </summary>
    private enum Tier { Bronze, Silver, Gold, Master, Platinum, Diamond }

    /// <summary>
    /// Subtracts the last rank of the tier below, so steps restart at 1: rank 7 is Silver 3 and
    /// rank 13 is Master 1. Ranks above 17 give Diamond with step 0, which goes unused.
    /// </summary>
    private static (Tier Tier, int Step) Split(int rank) => rank switch
    {
        <= 4 => (Tier.Bronze, rank),
        <= 8 => (Tier.Silver, rank - 4),
        <= 12 => (Tier.Gold, rank - 8),
        <= 15 => (Tier.Master, rank - 12),
        <= 17 => (Tier.Platinum, rank - 15),
        _ => (Tier.Diamond, 0),
    };

    /// <summary>Light, mid and dark tone of a tier's metal.</summary>
    private static SKColor[] Metal(Tier tier) => tier switch
    {
        Tier.Bronze => [Palette.Hex(0xFFD2A1), Palette.Hex(0xC9803E), Palette.Hex(0x6E3A14)],
        Tier.Silver => [Palette.Hex(0xFFFFFF), Palette.Hex(0xB9C2CE), Palette.Hex(0x5D6775)],
        Tier.Gold => [Palette.Hex(0xFFF4B8), Palette.Hex(0xF2BE35), Palette.Hex(0x8C5E0A)],
        Tier.Master => [Palette.Hex(0xB6FFE6), Palette.Hex(0x1DC79A), Palette.Hex(0x0A5444)],
        Tier.Platinum => [Palette.Hex(0xF6FCFF), Palette.Hex(0xA4D7EC), Palette.Hex(0x3E7893)],
        _ => [Palette.Hex(0xE9FDFF), Palette.Hex(0x6FE3FF), Palette.Hex(0x5B3FD6)],
    };

    public static void Draw(SKCanvas c, int rank)
    {
        var (tier, step) = Split(rank);
        var metal = Metal(tier);
        switch (tier)
        {
            case Tier.Bronze:
            case Tier.Silver:
            case Tier.Gold:
                // Wings come before the shield so that its body covers the feather roots.
                if (tier >= Tier.Silver)
                {
                    Wings(c, metal, 128, 120, tier == Tier.Gold ? 1.05f : 0.9f);
                }
                Shield(c, metal, step, tier == Tier.Gold);
                break;
            case Tier.Master:
                Laurels(c, metal);
                Hexagon(c, metal, step);
                break;
            case Tier.Platinum:
                Wings(c, metal, 128, 124, 1.15f);
                StarEmblem(c, metal, step);
                break;
            default:
                Wings(c, metal, 128, 118, 1.2f);
                Diamond(c, metal);
                break;
        }
    }

    /// <summary>
    /// The dark tone sits at 80% and the mid tone returns at the bottom edge, which reads as
    /// reflected light. The 64-unit shift in x slants the bands.
    /// </summary>
    private static SKShader MetalShader(SKColor[] metal, float top, float bottom) =>
        Paints.Linear(new SKPoint(96, top), new SKPoint(160, bottom), [metal[0], metal[1], metal[2], metal[1]], [0f, 0.35f, 0.8f, 1f]);

    /// <summary>
    /// Layers a soft shadow, the gradient, a white inner rim and a dark edge. The gradient is
    /// fitted to the path's own bounds, so small and large shapes both run through the full tone
    /// range.
    /// </summary>
    private static void MetalFill(SKCanvas c, SKPath path, SKColor[] metal)
    {
        var b = path.Bounds;
        using var shadow = Paints.Blurred(Paints.Fill(new SKColor(0, 0, 0, 110)), 5);
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        using var shader = MetalShader(metal, b.Top, b.Bottom);
        using var fill = Paints.Fill(shader);
        c.DrawPath(path, fill);
        // The 3-unit stroke is centred on the outline, so clipping to the path leaves only its
        // inner 1.5 units as a highlight.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using var rim = Paints.Stroke(Palette.Alpha(SKColors.White, 0.55f), 3);
        c.DrawPath(path, rim);
        c.Restore();
        // Drawn after the clip is restored, so it straddles the outline and covers the outer part
        // of the white rim.
        using var edge = Paints.Stroke(Palette.Alpha(metal[2], 0.9f), 2);
        c.DrawPath(path, edge);
    }

    /// <summary>
    /// Uses only the dark tone: it tints the navy at the top by 35% and outlines the panel, which
    /// keeps the chevrons readable on any tier.
    /// </summary>
    private static void Enamel(SKCanvas c, SKPath path, SKColor[] metal)
    {
        var b = path.Bounds;
        using var shader = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [Palette.Mix(Palette.Hex(0x1A2236), metal[2], 0.35f), Palette.Hex(0x0D1220)]);
        using var fill = Paints.Fill(shader);
        c.DrawPath(path, fill);
        using var inner = Paints.Stroke(Palette.Alpha(metal[2], 0.9f), 2.5f);
        c.DrawPath(path, inner);
    }

    /// <summary>
    /// The inset shrinks the shield unevenly to suit its curves. At 15 the sides move in by 15 (56
    /// to 71) and the bottom tip rises by 19.5 (222 to 202.5), while the shoulders stay at y = 122.
    /// </summary>
    private static SKPath ShieldPath(float inset)
    {
        var l = 56 + inset;
        var r = 200 - inset;
        var top = 46 + inset;
        var path = new SKPath();
        path.MoveTo(l, top + 12);
        path.QuadTo(128, top - 14 + inset * 0.4f, r, top + 12);
        path.LineTo(r, 122);
        path.CubicTo(r, 170 - inset * 0.3f, 166 - inset * 0.4f, 198 - inset * 0.5f, 128, 222 - inset * 1.3f);
        path.CubicTo(90 + inset * 0.4f, 198 - inset * 0.5f, l, 170 - inset * 0.3f, l, 122);
        path.Close();
        return path;
    }

    private static void Shield(SKCanvas c, SKColor[] metal, int step, bool star)
    {
        using var outer = ShieldPath(0);
        MetalFill(c, outer, metal);
        using var inner = ShieldPath(15);
        Enamel(c, inner, metal);
        Chevrons(c, metal, step, 128, 136, 1f);
        if (star)
        {
            // The star straddles the shield's top edge, reaching from the rim up to y = 14, so it
            // has to be painted after the enamel.
            using var s = StarPath(128, 40, 26, 11, 5, -90);
            MetalFill(c, s, metal);
        }
    }

    private static void Chevrons(SKCanvas c, SKColor[] metal, int count, float cx, float cy, float scale)
    {
        const float spacing = 22f;
        // Centres the stack on cy. Four chevrons at cy 136 and scale 1 start at 136 - 33 = 103 and
        // follow at 125, 147 and 169. A count of zero or less draws nothing.
        var first = cy - (count - 1) * spacing / 2 * scale;
        for (var i = 0; i < count; i++)
        {
            var y = first + i * spacing * scale;
            using var path = new SKPath();
            path.MoveTo(cx - 34 * scale, y + 12 * scale);
            path.LineTo(cx, y - 10 * scale);
            path.LineTo(cx + 34 * scale, y + 12 * scale);
            // The wider dark stroke goes first and shows 2.5 units, times scale, on each side of
            // the bright one.
            using var dark = Paints.Stroke(metal[2], 15 * scale);
            c.DrawPath(path, dark);
            using var shader = Paints.Linear(new SKPoint(0, y - 14 * scale), new SKPoint(0, y + 16 * scale), [metal[0], metal[1]]);
            // The shader replaces this colour; only its full alpha still counts.
            using var bright = Paints.Stroke(SKColors.White, 10 * scale);
            bright.Shader = shader;
            c.DrawPath(path, bright);
        }
    }

    /// <summary>
    /// Draws four feathers on each side. Scale changes feather length and width but not the roots,
    /// which stay 50 units from cx. At the largest scale used, 1.2, the top tips reach about x =
    /// 251, just inside the badge.
    /// </summary>
    private static void Wings(SKCanvas c, SKColor[] metal, float cx, float cy, float scale)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var f = 0; f < 4; f++)
            {
                // Feathers fan out and get shorter toward the bottom.
                var angle = (-30 + f * 20) * MathF.PI / 180;
                // Gives 70, 61, 52 and 43 units before scaling, at -30, -10, 10 and 30 degrees; y
                // grows downward, so negative angles point up.
                var length = (70 - f * 9) * scale;
                var root = new SKPoint(cx + side * 50, cy - 12 + f * 15);
                var tip = new SKPoint(root.X + side * MathF.Cos(angle) * length, root.Y + MathF.Sin(angle) * length);
                // Root and tip are exactly length apart, so dividing by it yields a unit vector
                // across the feather.
                var normal = new SKPoint(-(tip.Y - root.Y) / length, (tip.X - root.X) / length);
                var w = 11 * scale;
                using var feather = new SKPath();
                feather.MoveTo(root.X + normal.X * w, root.Y + normal.Y * w);
                // One edge bulges by 0.8 of the half-width and the other by 0.5, so the feather is
                // lopsided, like a real vane.
                feather.QuadTo(tip.X + normal.X * w * 0.8f, tip.Y + normal.Y * w * 0.8f, tip.X, tip.Y);
                feather.QuadTo(tip.X - normal.X * w * 0.5f, tip.Y - normal.Y * w * 0.5f, root.X - normal.X * w, root.Y - normal.Y * w);
                feather.Close();
                MetalFill(c, feather, [metal[0], metal[1], metal[2]]);
            }
        }
    }

    /// <summary>Two laurel branches rising from the bottom around the emblem.</summary>
    private static void Laurels(SKCanvas c, SKColor[] metal)
    {
        const float cx = 128, cy = 132, radius = 106;
        // The left branch runs from just left of the bottom up the left side; the right one mirrors it.
        foreach (var side in new[] { -1f, 1f })
        {
            // Maps an angle to the circle around the emblem: 90 is the bottom and 180 the
            // outermost point of either branch, because side flips only x.
            SKPoint At(float degrees)
            {
                var a = degrees * MathF.PI / 180;
                return new SKPoint(cx - side * MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
            }
            // Samples 21 points from 96 to 206 degrees, so the stem ends a little above the
            // emblem's middle.
            using var stem = Paints.SmoothOpen(Enumerable.Range(0, 21).Select(i => At(96 + i * 5.5f)).ToArray());
            using var stemPaint = Paints.Stroke(metal[2], 4);
            c.DrawPath(stem, stemPaint);
            for (var i = 0; i < 7; i++)
            {
                // Leaves sit at 102 to 198 degrees, inside the stem's span. At 180 on the left the
                // turn is 330, which is 30 degrees anticlockwise from upright and so leans
                // outward.
                var degrees = 102 + i * 16f;
                var at = At(degrees);
                c.Save();
                c.Translate(at.X, at.Y);
                // Along the branch, tipped 30 degrees outward.
                c.RotateDegrees(side < 0 ? degrees + 150 : -(degrees + 150));
                // Built around the origin because the canvas is already moved and turned; the
                // metal gradient therefore turns with the leaf.
                using var leaf = new SKPath();
                leaf.MoveTo(0, -17);
                leaf.QuadTo(10, 0, 0, 17);
                leaf.QuadTo(-10, 0, 0, -17);
                leaf.Close();
                MetalFill(c, leaf, metal);
                c.Restore();
            }
        }
    }

    /// <summary>
    /// Vertices are evenly spaced from startDegrees; -90 puts the first one at the top.
    /// </summary>
    private static SKPath RegularPolygon(float cx, float cy, float r, int sides, float startDegrees)
    {
        var pts = Enumerable.Range(0, sides).Select(i =>
        {
            var a = (startDegrees + i * 360f / sides) * MathF.PI / 180;
            return new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        });
        return Paints.Polygon(pts);
    }

    /// <summary>
    /// Alternates outer and inner vertices, 180 / points degrees apart. Five points give ten
    /// vertices at 36-degree steps, and a start of -90 puts an outer tip on top.
    /// </summary>
    private static SKPath StarPath(float cx, float cy, float outer, float inner, int points, float startDegrees)
    {
        var pts = Enumerable.Range(0, points * 2).Select(i =>
        {
            var a = (startDegrees + i * 180f / points) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            return new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        });
        return Paints.Polygon(pts);
    }

    private static void Hexagon(SKCanvas c, SKColor[] metal, int step)
    {
        using var outer = RegularPolygon(128, 128, 96, 6, -90);
        MetalFill(c, outer, metal);
        using var inner = RegularPolygon(128, 128, 76, 6, -90);
        Enamel(c, inner, metal);
        using var gem = StarPath(128, 78, 14, 6, 4, -90);
        // Shifts the tones one step brighter than the tier's metal, so the gem stands out and its
        // edge takes the mid tone.
        MetalFill(c, gem, [SKColors.White, metal[0], metal[1]]);
        Chevrons(c, metal, step, 128, 140, 0.95f);
    }

    private static void StarEmblem(SKCanvas c, SKColor[] metal, int step)
    {
        using var star = StarPath(128, 128, 112, 78, 8, -90);
        MetalFill(c, star, metal);
        using var disc = new SKPath();
        // A radius of 66 stays inside the star's inner radius of 78, leaving at least 12 units of
        // metal visible around the enamel.
        disc.AddCircle(128, 128, 66);
        Enamel(c, disc, metal);
        Chevrons(c, metal, step, 128, 132, 0.95f);
        Sparkle(c, 196, 52, 14);
        Sparkle(c, 62, 206, 10);
    }

    private static void Diamond(SKCanvas c, SKColor[] metal)
    {
        SKPoint P(float x, float y) => new(x, y);
        var tableL = P(90, 62);
        var tableR = P(166, 62);
        var girdleL = P(46, 104);
        var girdleR = P(210, 104);
        var culet = P(128, 224);
        var midTop = P(128, 104);
        // Light is the share mixed from the dark tone towards the brighter ones. Keep it within 0
        // to 1, because Mix does not clamp. Uneven neighbouring values make the facets look cut.
        var facets = new (SKPoint[] Pts, float Light)[]
        {
            ([tableL, tableR, midTop], 0.9f),
            ([girdleL, tableL, midTop], 0.55f),
            ([tableR, girdleR, midTop], 0.7f),
            ([girdleL, midTop, P(96, 104), culet], 0.35f),
            ([P(96, 104), midTop, culet], 0.6f),
            ([midTop, P(160, 104), culet], 0.8f),
            ([P(160, 104), girdleR, culet], 0.45f),
        };
        // The whole silhouette casts a single shadow. Using MetalFill per facet would drop shadows
        // onto neighbouring facets.
        using var outline = Paints.Polygon([tableL, tableR, girdleR, culet, girdleL]);
        using var shadow = Paints.Blurred(Paints.Fill(new SKColor(0, 0, 0, 120)), 6);
        c.Save();
        c.Translate(0, 5);
        c.DrawPath(outline, shadow);
        c.Restore();
        foreach (var (pts, light) in facets)
        {
            using var path = Paints.Polygon(pts);
            var b = path.Bounds;
            // For light 0.9 the gradient runs from 90% towards the light tone to 72% towards the
            // mid tone.
            using var shader = Paints.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                [Palette.Mix(metal[2], metal[0], light), Palette.Mix(metal[2], metal[1], light * 0.8f)]);
            using var fill = Paints.Fill(shader);
            c.DrawPath(path, fill);
            using var edge = Paints.Stroke(Palette.Alpha(SKColors.White, 0.7f), 1.8f);
            c.DrawPath(path, edge);
        }
        // Drawn last to cover the facet edges that end at the silhouette.
        using var rim = Paints.Stroke(Palette.Alpha(SKColors.White, 0.9f), 3);
        c.DrawPath(outline, rim);
        Sparkle(c, 176, 56, 18);
        Sparkle(c, 70, 170, 11);
        Sparkle(c, 204, 150, 8);
    }

    /// <summary>
    /// A blurred dot under a thin four-pointed star, both proportional to r: at 18 the dot's radius
    /// is 6.3 and the star's waist 3.24.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var glow = Paints.Blurred(Paints.Fill(Palette.Alpha(SKColors.White, 0.6f)), r * 0.4f);
        c.DrawCircle(x, y, r * 0.35f, glow);
        using var star = StarPath(x, y, r, r * 0.18f, 4, -90);
        using var fill = Paints.Fill(SKColors.White);
        c.DrawPath(star, fill);
    }
}

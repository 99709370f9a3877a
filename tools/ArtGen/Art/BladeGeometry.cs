/*
 * Builds the vector outline of a knife blade in one of several shapes, together with the sub-paths
 * needed to shade it. Build is the way in: it makes an empty geometry, and one private method per
 * shape fills the paths in place. Most x values scale with the length l while y values are fixed,
 * so a longer blade does not get deeper. Edge and Spine repeat curves that are also in Outline,
 * with matching control points, so a changed curve has to be changed in both places. The instance
 * owns native Skia paths, and whoever calls Build disposes it.
 */
using ArtGen.Data;
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>
/// A blade outline in knife coordinates: x = 0 at the guard, the tip to the right, the spine up (negative y).
/// Besides the outline it keeps the sharpened edge and the spine as open paths for the bevel and the highlight.
/// </summary>
internal sealed class BladeGeometry : IDisposable
{
    /// <summary>
    /// Shape methods append to this instance and never replace it, so running a second one on the
    /// same geometry would merge two blades.
    /// </summary>
    public SKPath Outline { get; } = new();
    /// <summary>
    /// Stops short of the guard, at 0.02 l or further out, except on Wavy, where it begins at x =
    /// 0. Needle and Wavy store two contours here, one per cutting side.
    /// </summary>
    public SKPath Edge { get; } = new();
    /// <summary>
    /// Stays empty, not null, on Needle and Wavy, which are sharpened on both sides.
    /// </summary>
    public SKPath Spine { get; } = new();
    /// <summary>
    /// Filled by Needle, Tanto, Clip and Wavy; empty on the other shapes.
    /// </summary>
    public SKPath Ridge { get; } = new();
    /// <summary>
    /// Null unless the shape calls SetFuller, as Drop, Serrated and Clip do.
    /// </summary>
    public SKPath? Fuller { get; private set; }

    /// <summary>On double-edged blades, the half below the ridge, shaded darker so the two bevels read.</summary>
    public SKPath? LowerHalf { get; private set; }

    /// <summary>
    /// The properties hand out the path instances themselves, so a path taken from here must not be
    /// used after this call.
    /// </summary>
    public void Dispose()
    {
        Outline.Dispose();
        Edge.Dispose();
        Spine.Dispose();
        Ridge.Dispose();
        Fuller?.Dispose();
        LowerHalf?.Dispose();
    }

    /// <summary>
    /// l is the length in drawing units. It must stay well above zero because some details have a
    /// fixed size: Cleaver's hole reaches back to l - 20.2, so a shorter blade than that would push
    /// it behind the guard.
    /// </summary>
    public static BladeGeometry Build(BladeShape shape, float l)
    {
        var g = new BladeGeometry();
        switch (shape)
        {
            case BladeShape.Drop: g.Drop(l); break;
            case BladeShape.Hook: g.Hook(l); break;
            case BladeShape.Cleaver: g.Cleaver(l); break;
            case BladeShape.Needle: g.Needle(l); break;
            case BladeShape.Serrated: g.Serrated(l); break;
            case BladeShape.Tanto: g.Tanto(l); break;
            case BladeShape.Sickle: g.Sickle(l); break;
            case BladeShape.Clip: g.Clip(l); break;
            case BladeShape.Upswept: g.Upswept(l); break;
            case BladeShape.Skinner: g.Skinner(l); break;
            case BladeShape.Fillet: g.Fillet(l); break;
            // Wavy is also the fallback, so a shape value without a case of its own is drawn as
            // Wavy and does not throw.
            default: g.Wavy(l); break;
        }
        return g;
    }

    /// <summary>
    /// A corner radius of half the height turns the ends into semicircles: Drop passes y from -6.5
    /// to -2.5, which gives height 4 and radius 2. Expects y0 &lt; y1.
    /// </summary>
    private void SetFuller(float x0, float x1, float y0, float y1)
    {
        Fuller = new SKPath();
        Fuller.AddRoundRect(new SKRect(x0, y0, x1, y1), (y1 - y0) / 2, (y1 - y0) / 2);
    }

    // A harpoon's drop point with a rear-facing barb on the spine.
    private void Drop(float l)
    {
        var p = Outline;
        p.MoveTo(0, -12);
        p.LineTo(0.34f * l, -12);
        // X steps back from 0.34 l to 0.27 l while y rises to -20.5, which is what makes the barb
        // point towards the guard. Spine starts at 0.45 l, beyond the barb.
        p.LineTo(0.27f * l, -20.5f);
        p.QuadTo(0.39f * l, -17, 0.45f * l, -12);
        p.LineTo(0.64f * l, -12);
        p.CubicTo(0.82f * l, -12, 0.94f * l, -7, l, 0);
        p.CubicTo(0.92f * l, 10, 0.74f * l, 15, 0.52f * l, 15);
        p.LineTo(0, 15);
        p.Close();
        Edge.MoveTo(l, 0);
        Edge.CubicTo(0.92f * l, 10, 0.74f * l, 15, 0.52f * l, 15);
        Edge.LineTo(0.02f * l, 15);
        Spine.MoveTo(0.45f * l, -12);
        Spine.LineTo(0.64f * l, -12);
        Spine.CubicTo(0.82f * l, -12, 0.94f * l, -7, l, 0);
        SetFuller(0.06f * l, 0.5f * l, -6.5f, -2.5f);
    }

    // Short and deep with a big belly for skinning.
    private void Skinner(float l)
    {
        var p = Outline;
        p.MoveTo(0, -12);
        p.LineTo(0.45f * l, -12);
        p.CubicTo(0.7f * l, -12, 0.92f * l, -9, l, -3);
        p.CubicTo(0.98f * l, 10, 0.78f * l, 20, 0.5f * l, 19);
        p.CubicTo(0.3f * l, 18.5f, 0.1f * l, 17, 0, 16);
        p.Close();
        Edge.MoveTo(l, -3);
        Edge.CubicTo(0.98f * l, 10, 0.78f * l, 20, 0.5f * l, 19);
        // The outline ends this curve at (0, 16). Here the end moves to (0.02 l, 16.2) with the
        // same control points, so the line stays practically on the outline but stops before the
        // guard.
        Edge.CubicTo(0.3f * l, 18.5f, 0.1f * l, 17, 0.02f * l, 16.2f);
        Spine.MoveTo(0, -12);
        Spine.LineTo(0.45f * l, -12);
        Spine.CubicTo(0.7f * l, -12, 0.92f * l, -9, l, -3);
    }

    // A claw that sweeps over and down, sharpened on the inside curve.
    private void Hook(float l)
    {
        var p = Outline;
        p.MoveTo(0, -11);
        // The tip lands at y = 15, below the heel at 11, so the blade curls towards its sharpened
        // side; the return curve's controls at y = 2 and 6 hollow out the inside.
        p.CubicTo(0.35f * l, -17, 0.8f * l, -13, l, 15);
        p.CubicTo(0.8f * l, 2, 0.45f * l, 6, 0.1f * l, 11);
        p.LineTo(0, 11);
        p.Close();
        Edge.MoveTo(l, 15);
        Edge.CubicTo(0.8f * l, 2, 0.45f * l, 6, 0.1f * l, 11);
        Spine.MoveTo(0, -11);
        Spine.CubicTo(0.35f * l, -17, 0.8f * l, -13, l, 15);
    }

    // A tall square blade with a hanging hole near the spine.
    private void Cleaver(float l)
    {
        using var body = new SKPath();
        body.MoveTo(0, -16);
        // The front corners use fixed offsets from l, not fractions, so they keep their size at
        // any length. With l = 120 the front runs from (121, -13) to (119, 25), slightly past l at
        // the top.
        body.LineTo(l - 5, -19);
        body.QuadTo(l + 1, -19.2f, l + 1, -13);
        body.LineTo(l - 1, 25);
        body.QuadTo(l - 2, 31, l - 9, 31);
        body.CubicTo(0.6f * l, 30.5f, 0.2f * l, 25, 0, 22);
        body.Close();
        using var hole = new SKPath();
        hole.AddCircle(l - 16, -8, 4.2f);
        // The hole is cut out of the geometry itself, so anything that fills or clips to Outline
        // leaves it open.
        using var cut = body.Op(hole, SKPathOp.Difference);
        // Copies the result into the get-only Outline, after which the three temporary paths can
        // be disposed.
        Outline.AddPath(cut);
        Edge.MoveTo(l - 1, 25);
        Edge.QuadTo(l - 2, 31, l - 9, 31);
        Edge.CubicTo(0.6f * l, 30.5f, 0.2f * l, 25, 0.02f * l, 22.1f);
        Spine.MoveTo(0, -16);
        Spine.LineTo(l - 5, -19);
        Spine.QuadTo(l + 1, -19.2f, l + 1, -13);
    }

    // A long double-edged spike with a centre ridge.
    private void Needle(float l)
    {
        var p = Outline;
        p.MoveTo(0, -9);
        p.CubicTo(0.45f * l, -9, 0.8f * l, -6, l, 0);
        p.CubicTo(0.8f * l, 6, 0.45f * l, 9, 0, 9);
        p.Close();
        Edge.MoveTo(l, 0);
        Edge.CubicTo(0.8f * l, 6, 0.45f * l, 9, 0.02f * l, 9);
        Edge.MoveTo(l, 0);
        Edge.CubicTo(0.8f * l, -6, 0.45f * l, -9, 0.02f * l, -9);
        Ridge.MoveTo(0, 0);
        Ridge.LineTo(l - 1, 0);
        // A plain rectangle, deeper (10) than the blade's half (9) and one unit longer, so it
        // matches the lower bevel only when clipped to Outline.
        LowerHalf = new SKPath();
        LowerHalf.AddRect(new SKRect(0, 0, l + 1, 10));
    }

    // Saw teeth on the spine and scalloped serrations at the heel of the edge.
    private void Serrated(float l)
    {
        var p = Outline;
        p.MoveTo(0, -12);
        var x = 0.12f * l;
        p.LineTo(x, -12);
        const float tooth = 7f;
        // Adds whole teeth only. With l = 100, x runs 12, 19, 26, 33, 40, 47 and stops because 54
        // would pass 52: five teeth, then a flat run to 62.
        while (x + tooth <= 0.52f * l)
        {
            p.LineTo(x + tooth * 0.55f, -17.5f);
            p.LineTo(x + tooth, -12);
            x += tooth;
        }
        p.LineTo(0.62f * l, -12);
        p.CubicTo(0.8f * l, -12, 0.93f * l, -8, l, -2);
        p.CubicTo(0.9f * l, 9, 0.72f * l, 15, 0.5f * l, 15);
        p.LineTo(0.34f * l, 15);
        var s = 0.34f * l;
        const float scallop = 6f;
        // Works back towards the guard in whole scallops. With l = 100, s goes 34, 28, 22, 16, 10
        // and stops because 4 is below 5: four scallops. The control point at 9.5 pulls each curve
        // up to y = 12.25 at its middle.
        while (s - scallop >= 0.05f * l)
        {
            p.QuadTo(s - scallop / 2, 9.5f, s - scallop, 15);
            s -= scallop;
        }
        p.LineTo(0, 15);
        p.Close();
        Edge.MoveTo(l, -2);
        Edge.CubicTo(0.9f * l, 9, 0.72f * l, 15, 0.5f * l, 15);
        // Ends where the scallops begin, so they are not part of Edge.
        Edge.LineTo(0.34f * l, 15);
        Spine.MoveTo(0.52f * l, -12);
        Spine.LineTo(0.62f * l, -12);
        Spine.CubicTo(0.8f * l, -12, 0.93f * l, -8, l, -2);
        SetFuller(0.08f * l, 0.46f * l, -6, -2.5f);
    }

    // A chisel point: straight spine, the edge breaking upward at a sharp corner.
    private void Tanto(float l)
    {
        var p = Outline;
        p.MoveTo(0, -12);
        p.LineTo(0.88f * l, -12);
        p.LineTo(l, -9);
        p.LineTo(0.82f * l, 15);
        p.LineTo(0, 15);
        p.Close();
        Edge.MoveTo(l, -9);
        Edge.LineTo(0.82f * l, 15);
        Edge.LineTo(0.02f * l, 15);
        Spine.MoveTo(0, -12);
        Spine.LineTo(0.88f * l, -12);
        Spine.LineTo(l, -9);
        Ridge.MoveTo(0, -3.5f);
        Ridge.LineTo(0.8f * l, -3.5f);
        Ridge.LineTo(l, -9);
        // A second contour, dropping from the bend in the ridge to the corner of the edge; it
        // separates the point's facet from the main bevel.
        Ridge.MoveTo(0.8f * l, -3.5f);
        Ridge.LineTo(0.82f * l, 15);
    }

    // A crescent rising over the grip, sharpened on the inner curve.
    private void Sickle(float l)
    {
        var p = Outline;
        p.MoveTo(0, -9);
        // Control points at -46 and -40 are not reached: halfway along, the back is at about y =
        // -33 and the inner curve at about -17, which leaves the crescent some 16 units thick
        // there.
        p.CubicTo(0.42f * l, -46, 1.0f * l, -40, 0.96f * l, 2);
        p.CubicTo(0.84f * l, -24, 0.45f * l, -26, 0.08f * l, 9);
        p.LineTo(0, 9);
        p.Close();
        Edge.MoveTo(0.96f * l, 2);
        Edge.CubicTo(0.84f * l, -24, 0.45f * l, -26, 0.08f * l, 9);
        Spine.MoveTo(0, -9);
        Spine.CubicTo(0.42f * l, -46, 1.0f * l, -40, 0.96f * l, 2);
    }

    // A clip point: the spine dips in a concave curve to a low, fine tip.
    private void Clip(float l)
    {
        var p = Outline;
        p.MoveTo(0, -13);
        p.LineTo(0.58f * l, -13);
        // The first control point is already up at -7 while the curve starts at -13, so the spine
        // falls away quickly and then flattens towards the tip.
        p.CubicTo(0.74f * l, -7, 0.88f * l, -5.5f, l, -4);
        p.CubicTo(0.92f * l, 8, 0.76f * l, 16, 0.54f * l, 16);
        p.LineTo(0, 16);
        p.Close();
        Edge.MoveTo(l, -4);
        Edge.CubicTo(0.92f * l, 8, 0.76f * l, 16, 0.54f * l, 16);
        Edge.LineTo(0.02f * l, 16);
        Spine.MoveTo(0, -13);
        Spine.LineTo(0.58f * l, -13);
        Spine.CubicTo(0.74f * l, -7, 0.88f * l, -5.5f, l, -4);
        Ridge.MoveTo(0.6f * l, -10);
        Ridge.CubicTo(0.75f * l, -4.5f, 0.88f * l, -3.5f, 0.98f * l, -3.2f);
        SetFuller(0.05f * l, 0.5f * l, -7.5f, -3.5f);
    }

    // The tip sweeps up above the spine over a long curved belly.
    private void Upswept(float l)
    {
        var p = Outline;
        p.MoveTo(0, -12);
        // The tip ends at y = -22, ten units above the spine's start at the guard.
        p.CubicTo(0.4f * l, -9, 0.75f * l, -11, l, -22);
        p.CubicTo(0.92f * l, -4, 0.72f * l, 17, 0.42f * l, 17);
        p.LineTo(0, 15);
        p.Close();
        Edge.MoveTo(l, -22);
        Edge.CubicTo(0.92f * l, -4, 0.72f * l, 17, 0.42f * l, 17);
        Edge.LineTo(0.02f * l, 15);
        Spine.MoveTo(0, -12);
        Spine.CubicTo(0.4f * l, -9, 0.75f * l, -11, l, -22);
    }

    // Long, slim and slightly upturned.
    private void Fillet(float l)
    {
        var p = Outline;
        p.MoveTo(0, -8);
        p.CubicTo(0.5f * l, -8, 0.85f * l, -8, l, -11);
        p.CubicTo(0.85f * l, -3, 0.5f * l, 9, 0, 9);
        p.Close();
        Edge.MoveTo(l, -11);
        Edge.CubicTo(0.85f * l, -3, 0.5f * l, 9, 0.02f * l, 9);
        Spine.MoveTo(0, -8);
        Spine.CubicTo(0.5f * l, -8, 0.85f * l, -8, l, -11);
    }

    // A snaking double-edged blade.
    private void Wavy(float l)
    {
        const int n = 90;
        var top = new SKPoint[n + 1];
        var bottom = new SKPoint[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            var x = t * l;
            // Three and a half sine periods, with a swing that shrinks to half at the tip. The
            // last factor grows from 0 to 1 over the first sixth of the length, so the blade
            // leaves the guard centred.
            var centre = 3.4f * MathF.Sin(t * 3.5f * 2 * MathF.PI) * (1 - 0.5f * t) * MathF.Min(1, t * 6);
            // Half the depth: 11 at the guard, about 6.8 midway and 0 at the tip, where top and
            // bottom therefore meet.
            var half = 11f * MathF.Pow(1 - t, 0.7f);
            top[i] = new SKPoint(x, centre - half);
            bottom[i] = new SKPoint(x, centre + half);
        }
        // Goes out along the top and back along the bottom. Skip(1) drops the bottom's tip, which
        // is the same point as the top's, leaving 181 points.
        Outline.AddPoly(top.Concat(bottom.Reverse().Skip(1)).ToArray(), close: true);
        Edge.AddPoly(top, close: false);
        Edge.AddPoly(bottom, close: false);
        // One point fewer than the sides, so the ridge ends just before the tip.
        var ridge = new SKPoint[n];
        for (var i = 0; i < n; i++)
        {
            ridge[i] = new SKPoint((top[i].X + bottom[i].X) / 2, (top[i].Y + bottom[i].Y) / 2);
        }
        Ridge.AddPoly(ridge, close: false);
        LowerHalf = new SKPath();
        // Out along the ridge and back along the bottom. Take(n) leaves out the tip so both runs
        // span the same x range.
        LowerHalf.AddPoly(ridge.Concat(bottom.Take(n).Reverse()).ToArray(), close: true);
    }
}

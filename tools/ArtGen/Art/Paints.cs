/*
 * Builds the SkiaSharp paints, gradient shaders and paths that the painters combine: a shader goes
 * into a paint, then a path and a paint go into a canvas call. No state is kept here. The
 * factories return new disposable objects that the caller owns, while Blurred alters the paint it
 * is given.
 */
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>Anti-aliased paints; every drawing in the game's art goes through these.</summary>
internal static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Sets the mask filter on the paint passed in and returns that same instance, so a caller can
    /// wrap a Fill or Stroke call and dispose only the result.
    /// </summary>
    public static SKPaint Blurred(SKPaint paint, float sigma)
    {
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    public static SKShader Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateRadialGradient(centre, radius, colors, positions, SKShaderTileMode.Clamp);

    /// <summary>A closed path through the points, smoothed by quadratic curves between their midpoints.</summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> pts)
    {
        var path = new SKPath();
        var n = pts.Count;
        SKPoint Mid(int i) => new((pts[i % n].X + pts[(i + 1) % n].X) / 2, (pts[i % n].Y + pts[(i + 1) % n].Y) / 2);
        path.MoveTo(Mid(0));
        // The last pass has i = n: the modulo bends it around pts[0] and it ends at Mid(n), which
        // equals Mid(0), so the loop joins without a corner.
        for (var i = 1; i <= n; i++)
        {
            path.QuadTo(pts[i % n], Mid(i));
        }
        path.Close();
        return path;
    }

    /// <summary>An open path through the points, smoothed the same way.</summary>
    public static SKPath SmoothOpen(IReadOnlyList<SKPoint> pts)
    {
        var path = new SKPath();
        // An empty list throws here. Two points skip the loop and give a straight line.
        path.MoveTo(pts[0]);
        for (var i = 1; i < pts.Count - 1; i++)
        {
            path.QuadTo(pts[i], new SKPoint((pts[i].X + pts[i + 1].X) / 2, (pts[i].Y + pts[i + 1].Y) / 2));
        }
        path.LineTo(pts[^1]);
        return path;
    }

    public static SKPath Polygon(IEnumerable<SKPoint> pts)
    {
        var path = new SKPath();
        path.AddPoly(pts.ToArray(), close: true);
        return path;
    }
}

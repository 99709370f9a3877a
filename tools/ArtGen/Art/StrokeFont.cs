using SkiaSharp;

namespace ArtGen.Art;

/// <summary>
/// A tiny single-stroke font for the few letters our badges need. System fonts differ from machine to machine,
/// and the art must come out byte-identical everywhere, so the letters are drawn as paths.
/// Glyphs live in a box one unit high (cap height), baseline at y = 1, x-height at y = 0.33.
/// </summary>
internal static class StrokeFont
{
    private const float XHeight = 0.33f;

    private static (float Width, Action<SKPath> Build) Glyph(char ch) => ch switch
    {
        'S' => (0.74f, p =>
        {
            p.MoveTo(0.68f, 0.16f);
            p.CubicTo(0.56f, -0.02f, 0.06f, -0.02f, 0.06f, 0.26f);
            p.CubicTo(0.06f, 0.52f, 0.7f, 0.44f, 0.7f, 0.73f);
            p.CubicTo(0.7f, 1.04f, 0.14f, 1.04f, 0.03f, 0.84f);
        }),
        'T' => (0.76f, p =>
        {
            p.MoveTo(0, 0);
            p.LineTo(0.76f, 0);
            p.MoveTo(0.38f, 0);
            p.LineTo(0.38f, 1);
        }),
        't' => (0.44f, p =>
        {
            p.MoveTo(0.16f, 0.08f);
            p.LineTo(0.16f, 0.84f);
            p.QuadTo(0.16f, 1f, 0.32f, 1f);
            p.LineTo(0.42f, 1f);
            p.MoveTo(0, XHeight);
            p.LineTo(0.4f, XHeight);
        }),
        'a' => (0.6f, p =>
        {
            p.AddOval(new SKRect(0, XHeight, 0.5f, 1));
            p.MoveTo(0.56f, XHeight);
            p.LineTo(0.56f, 1);
        }),
        'r' => (0.42f, p =>
        {
            p.MoveTo(0.04f, XHeight);
            p.LineTo(0.04f, 1);
            p.MoveTo(0.04f, 0.6f);
            p.QuadTo(0.1f, XHeight, 0.42f, XHeight + 0.02f);
        }),
        'c' => (0.52f, p => p.AddArc(new SKRect(0, XHeight, 0.52f, 1), 45, 270)),
        'k' => (0.5f, p =>
        {
            p.MoveTo(0.04f, 0);
            p.LineTo(0.04f, 1);
            p.MoveTo(0.48f, XHeight);
            p.LineTo(0.04f, 0.72f);
            p.MoveTo(0.2f, 0.58f);
            p.LineTo(0.5f, 1);
        }),
        '*' => (0.34f, p =>
        {
            for (var i = 0; i < 3; i++)
            {
                var a = (90 + i * 60) * MathF.PI / 180;
                p.MoveTo(0.17f + MathF.Cos(a) * 0.16f, 0.2f + MathF.Sin(a) * 0.16f);
                p.LineTo(0.17f - MathF.Cos(a) * 0.16f, 0.2f - MathF.Sin(a) * 0.16f);
            }
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(ch), ch, "No glyph for this character."),
    };

    private const float Spacing = 0.16f;

    public static float Measure(string text) =>
        text.Sum(ch => Glyph(ch).Width) + Spacing * Math.Max(0, text.Length - 1);

    /// <summary>The text as one open path, cap height 1, starting at the origin; stroke it to draw.</summary>
    public static SKPath Layout(string text)
    {
        var path = new SKPath();
        var x = 0f;
        foreach (var ch in text)
        {
            var (width, build) = Glyph(ch);
            using var glyph = new SKPath();
            build(glyph);
            path.AddPath(glyph, x, 0);
            x += width + Spacing;
        }
        return path;
    }

    /// <summary>Strokes the text with its top-left corner at (x, y) and the given cap height.</summary>
    public static void Draw(SKCanvas c, string text, float x, float y, float capHeight, SKPaint stroke)
    {
        using var path = Layout(text);
        c.Save();
        c.Translate(x, y);
        c.Scale(capHeight);
        var width = stroke.StrokeWidth;
        stroke.StrokeWidth = width / capHeight;
        c.DrawPath(path, stroke);
        stroke.StrokeWidth = width;
        c.Restore();
    }
}

using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Drawing;

/// <summary>Colour contrast as the web accessibility guidelines measure it (sRGB, 1:1 to 21:1).</summary>
public static class Contrast
{
    /// <summary>Body text needs this much against what lies under it.</summary>
    public const double Body = 4.5;

    /// <summary>Large text (24 px and up, or bold from 18.7 px) may go down to this.</summary>
    public const double Large = 3.0;

    public static double Ratio(Rgba a, Rgba b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The opaque colour seen where <paramref name="top"/> is drawn over <paramref name="under"/>.</summary>
    public static Rgba Over(Rgba top, Rgba under) => new(
        (top.R * top.A) + (under.R * (1 - top.A)),
        (top.G * top.A) + (under.G * (1 - top.A)),
        (top.B * top.A) + (under.B * (1 - top.A)));

    /// <summary>The ratio a text of this on-screen size needs.</summary>
    public static double Needed(float pixels, bool bold) => pixels >= 24 || (bold && pixels >= 18.66f) ? Large : Body;

    public static string Hex(Rgba c) =>
        $"#{Channel(c.R):X2}{Channel(c.G):X2}{Channel(c.B):X2}";

    private static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    private static double Luminance(Rgba c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}

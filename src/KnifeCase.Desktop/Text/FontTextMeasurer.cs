using System.Numerics;
using System.Text;
using KnifeCase.Platform.Layout;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// Measures with the fonts that draw, in canvas units, so shrink-to-fit matches what is shown.
/// Layout is measured at canvas size and does not depend on the window.
/// </summary>
internal sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    private readonly StringBuilder line = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false)
    {
        if (fontSize <= 0) return Vector2.Zero;
        // Every text is measured before it is drawn, so this is where a new script's font comes in.
        fonts.Prepare(text);
        var font = fonts.Get(fontSize, bold, out var scale);
        line.Clear().Append(text);
        var size = font.MeasureString(line);
        return new Vector2(size.X * scale, font.LineHeight * scale);
    }
}

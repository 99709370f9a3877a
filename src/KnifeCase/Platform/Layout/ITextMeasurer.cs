using System.Numerics;

namespace KnifeCase.Platform.Layout;

public interface ITextMeasurer
{
    /// <summary>Size of one line of text at the given font size, in canvas units.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false);
}

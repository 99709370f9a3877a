using System.Numerics;

namespace KnifeCase.Platform.Layout;

/// <summary>A measure without fonts for headless runs: wide glyphs for CJK, narrower for the rest.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false)
    {
        float w = 0;
        var narrow = bold ? 0.6f : 0.56f;
        foreach (var ch in text) w += IsWide(ch) ? fontSize : fontSize * narrow;
        return new Vector2(w, fontSize * 1.2f);
    }

    private static bool IsWide(char ch) => ch >= 0x1100 && (ch <= 0x115F || (ch >= 0x2E80 && ch <= 0xA4CF) || (ch >= 0xAC00 && ch <= 0xD7A3) || (ch >= 0xF900 && ch <= 0xFAFF) || (ch >= 0xFF00 && ch <= 0xFF60));
}

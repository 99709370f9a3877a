/*
 * Shrinks a label's font step by step until its text fits a box, and stores the resulting size and
 * lines on the label itself. Fit drives the work: for wrapping labels it splits paragraphs into
 * tokens, breaks oversized tokens and packs them into lines, then tests the result against the
 * box. Text that still fails at the smallest size may be cut short with an ellipsis if the label
 * does not wrap. Overflows and FittedSize read what Fit stored.
 */
using System.Text;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Layout;

/// <summary>Chooses the size (and line breaks) at which a label's text fits its box.</summary>
public static class TextFitter
{
    private const float LineHeight = 1.2f;

    internal static void Fit(Label label, float width, float height, ITextMeasurer measurer)
    {
        // The text is compared by reference, which keeps this test cheap; an equal but newly built
        // string is fitted again.
        if (ReferenceEquals(label.FitText, label.Text) && label.FitWidth == width && label.FitHeight == height && label.FitBase == label.FontSize) return;
        label.FitText = label.Text;
        label.FitWidth = width;
        label.FitHeight = height;
        label.FitBase = label.FontSize;
        var size = label.FontSize;
        string lines;
        while (true)
        {
            // Wrapping is redone at each size because the line breaks depend on the glyph widths.
            lines = label.Wrap ? WrapText(label.Text, width, size, label.Bold, measurer) : label.Text;
            if (Fits(lines, width, height, size, label.Bold, measurer) || size <= label.MinFontSize) break;
            // The last step is clamped to the minimum: from 21 with a minimum of 16 the sizes
            // tried are 21, 19, 17 and 16.
            size = Math.Max(label.MinFontSize, size - 2);
        }
        if (label.Ellipsis && !label.Wrap && !Fits(lines, width, height, size, label.Bold, measurer)) lines = Shortened(lines, width, size, label.Bold, measurer);
        label.FitSize = size;
        label.FitLines = lines;
    }

    public const string EllipsisMark = "…";

    /// <summary>The longest start of <paramref name="text"/> that fits with "…" after it; whole characters only, never half a pair.</summary>
    private static string Shortened(string text, float width, float size, bool bold, ITextMeasurer measurer)
    {
        var (low, high) = (0, text.Length);
        while (low < high)
        {
            // Rounding up guarantees progress: with low 3 and high 4, mid is 4, while rounding
            // down would give 3 and could repeat forever.
            var mid = (low + high + 1) / 2;
            if (measurer.Measure(Cut(text, mid) + EllipsisMark, size, bold).X <= width + 0.5f) low = mid;
            else high = mid - 1;
        }
        // If not even one character fits, low stays 0 and the mark is returned alone.
        return Cut(text, low).TrimEnd() + EllipsisMark;
    }

    private static string Cut(string text, int length)
    {
        // A cut just after a high surrogate would split a pair, so it moves back by one.
        if (length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }

    /// <summary>Whether the text, as fitted, stays inside the box (tests of long translations).</summary>
    public static bool Overflows(Label label, float width, float height, ITextMeasurer measurer)
    {
        // Fitting first makes the stored lines and size belong to this box before they are tested.
        Fit(label, width, height, measurer);
        return !Fits(label.FitLines, width, height, label.FitSize, label.Bold, measurer);
    }

    /// <summary>
    /// Only reads the stored size, so the label must have been fitted beforehand.
    /// </summary>
    public static float FittedSize(Label label) => label.FitSize;

    private static bool Fits(string text, float width, float height, float size, bool bold, ITextMeasurer measurer)
    {
        var lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            lines++;
            if (measurer.Measure(line, size, bold).X > width + 0.5f) return false;
        }
        // A single line may drop the extra line spacing: size 20 needs 24 but still passes in a
        // height of 20, while two lines need 48. Half a unit of overshoot is tolerated.
        return Math.Max(1, lines) * size * LineHeight <= height + 0.5f || lines <= 1 && size * 1.0f <= height + 0.5f;
    }

    private static string WrapText(string text, float width, float size, bool bold, ITextMeasurer measurer)
    {
        var sb = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            var line = new StringBuilder();
            foreach (var token in Broken(Tokens(paragraph), width, size, bold, measurer))
            {
                var candidate = line.ToString() + token;
                // Trailing spaces are left out of the measure, so a word that just fits is not
                // pushed down by the space after it.
                if (line.Length > 0 && measurer.Measure(candidate.TrimEnd(), size, bold).X > width)
                {
                    sb.Append(line.ToString().TrimEnd()).Append('\n');
                    line.Clear();
                    line.Append(token.TrimStart());
                }
                else
                {
                    line.Append(token);
                }
            }
            sb.Append(line.ToString().TrimEnd());
        }
        return sb.ToString();
    }

    // A word wider than the whole line (an address) is broken where the line ends, never drawn past it.
    private static IEnumerable<string> Broken(IEnumerable<string> tokens, float width, float size, bool bold, ITextMeasurer measurer)
    {
        foreach (var token in tokens)
        {
            if (measurer.Measure(token.TrimEnd(), size, bold).X <= width)
            {
                yield return token;
                continue;
            }
            var start = 0;
            for (var end = 1; end <= token.Length; end++)
            {
                // An end between the two halves of a surrogate pair is no valid break, so it is
                // passed over.
                if (end < token.Length && char.IsLowSurrogate(token[end])) continue;
                if (end - start > 1 && measurer.Measure(token.AsSpan(start, end - start), size, bold).X > width)
                {
                    // The character ending at end is the one that overflowed, so the cut falls
                    // before it, two units back for a pair.
                    var cut = char.IsLowSurrogate(token[end - 1]) ? end - 2 : end - 1;
                    // A lone pair wider than the line stays whole; cutting here would yield an
                    // empty part.
                    if (cut <= start) continue;
                    // Each part fits a line alone, so the wrap puts it on a line of its own.
                    yield return token[start..cut];
                    start = cut;
                }
            }
            if (start < token.Length) yield return token[start..];
        }
    }

    // Words keep their trailing space; wide (CJK) characters break anywhere.
    private static IEnumerable<string> Tokens(string s)
    {
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            // Splits "ab 字c" into "ab ", "字" and "c"; joining the tokens gives back the input.
            if (ch >= 0x2E80)
            {
                if (i > start) yield return s[start..i];
                yield return ch.ToString();
                start = i + 1;
            }
            else if (ch == ' ')
            {
                yield return s[start..(i + 1)];
                start = i + 1;
            }
        }
        if (start < s.Length) yield return s[start..];
    }
}

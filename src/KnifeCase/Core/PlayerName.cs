using System.Globalization;
using System.Text;

namespace KnifeCase.Core;

/// <summary>
/// A player's name as it may be stored, sent and shown: no control, direction or invisible
/// characters (a right-to-left override turns a board's row around, a zero-width space makes two
/// names look alike), at most <see cref="MaxLength"/> characters, cut between whole
/// characters (never inside a surrogate pair or before a combining mark).
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 64;

    /// <summary>The cleaned name; empty when nothing visible is left.</summary>
    public static string Clean(string? text) => Clean(text, MaxLength);

    /// <summary>The same cleaning for any text a player writes for others to see (a chat line), cut at <paramref name="maxLength"/> UTF-16 units.</summary>
    public static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new StringBuilder(Math.Min(text.Length, maxLength * 2));
        // One unit past the limit is enough to know where the last whole character ends.
        for (var i = 0; i < text.Length && kept.Length <= maxLength; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (!Invisible(CharUnicodeInfo.GetUnicodeCategory(text, i), char.ConvertToUtf32(c, text[i + 1]))) kept.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            // A lone half of a pair is no character at all.
            if (char.IsSurrogate(c)) continue;
            if (Invisible(CharUnicodeInfo.GetUnicodeCategory(c), c)) continue;
            kept.Append(c);
        }
        return Cut(kept.ToString(), maxLength);
    }

    /// <summary>The longest start of <paramref name="text"/> of at most <paramref name="max"/> UTF-16 units that ends between two whole characters.</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        var end = 0;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var next = elements.ElementIndex + elements.GetTextElement().Length;
            if (next > max) break;
            end = next;
        }
        return text[..end];
    }

    // Controls, format characters (direction marks and overrides, isolates, zero-width spaces, the
    // soft hyphen, the byte-order mark) and the separators of lines; the joiners that emoji and some
    // scripts need stay. Also the fillers that draw nothing.
    private static bool Invisible(UnicodeCategory category, int c) => category switch
    {
        UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => true,
        UnicodeCategory.Format => c is not (0x200C or 0x200D),
        UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned => true,
        _ => c is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F,
    };
}

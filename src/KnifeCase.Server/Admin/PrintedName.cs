using System.Globalization;
using System.Text;

namespace KnifeCase.Server.Admin;

/// <summary>
/// A stored name as the admin commands print it: a control, direction or invisible character (one a
/// store written before names were cleaned may still hold) is shown as \u{XXXX}, so it cannot turn
/// the terminal's line around or hide a character, and the tab between columns stays a separator.
/// </summary>
public static class PrintedName
{
    public static string Of(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var printed = new StringBuilder(name.Length);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                printed.Append(c).Append(name[++i]);
                continue;
            }
            if (c == '\\') printed.Append(@"\\");
            else if (Hidden(c)) printed.Append(CultureInfo.InvariantCulture, $"\\u{{{(int)c:X4}}}");
            else printed.Append(c);
        }
        return printed.ToString();
    }

    private static bool Hidden(char c) => char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}

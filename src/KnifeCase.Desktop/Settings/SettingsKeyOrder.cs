using System.Globalization;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// The order of the sections under one parent: whole numbers (array items) first, by number, then
/// names, ignoring case. The names hold no separator.
/// </summary>
internal static class SettingsKeyOrder
{
    public static readonly Comparison<string> Compare = CompareNames;

    private static int CompareNames(string a, string b)
    {
        var aNumber = int.TryParse(a, NumberStyles.Integer, CultureInfo.CurrentCulture, out var x);
        var bNumber = int.TryParse(b, NumberStyles.Integer, CultureInfo.CurrentCulture, out var y);
        if (aNumber && bNumber) return unchecked(x - y);
        if (aNumber != bNumber) return aNumber ? -1 : 1;
        return string.Compare(a, b, StringComparison.OrdinalIgnoreCase);
    }
}

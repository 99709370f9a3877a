using System.Globalization;

namespace KnifeCase.Core;

/// <summary>The one text form of a whole number (prices, coins, counts) the game writes and reads back.</summary>
public static class NumberText
{
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The label's number, or 0 for a text that is not one.</summary>
    public static int ValueOrZero(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}

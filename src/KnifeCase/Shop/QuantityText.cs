using System.Globalization;

namespace KnifeCase.Shop;

/// <summary>
/// How the buy panel reads its quantity text: a decimal integer, or 1 for anything else (empty
/// text included), so a half-typed or pasted quantity never stops a purchase.
/// </summary>
public static class QuantityText
{
    public const int Fallback = 1;
    public const string FallbackText = "1";

    /// <summary>The text's value, or null when it is not a decimal integer.</summary>
    public static int? Parse(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var q) ? q : null;
}

namespace KnifeCase.Persistence;

/// <summary>
/// What the log keeps of a reply or a record: a short one whole, a long one by its first characters
/// and its length. A sign-in of ten thousand knives once wrote its whole record into the log.
/// </summary>
public static class LogText
{
    public const int Prefix = 80;

    public static string Brief(string text) => Brief(text, Prefix);

    /// <summary>The text whole up to <paramref name="max"/> characters, else its start and its length.</summary>
    public static string Brief(string text, int max)
    {
        if (text.Length <= max) return text;
        var cut = max;
        // Never half a surrogate pair.
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return string.Concat(text.AsSpan(0, cut), "… (", text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), " characters)");
    }
}

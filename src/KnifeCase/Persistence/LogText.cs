namespace KnifeCase.Persistence;

/// <summary>
/// What the log keeps of a reply or a record: a short one whole, a long one by its first characters
/// and its length. A sign-in of ten thousand knives once wrote its whole record into the log.
/// </summary>
public static class LogText
{
    public const int Prefix = 80;

    public static string Brief(string text)
    {
        if (text.Length <= Prefix) return text;
        var cut = Prefix;
        // Never half a surrogate pair.
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return string.Concat(text.AsSpan(0, cut), "… (", text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), " characters)");
    }
}

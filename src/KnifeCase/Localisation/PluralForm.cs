namespace KnifeCase.Localisation;

/// <summary>
/// Which grammatical number a count takes in each of the nine languages, as the suffix of the text
/// key that holds that form: "One", "Few" (Russian's 2–4), "Many" (Russian's 5–20) or "" for the
/// general form. Chinese, Japanese and Korean have only the general form; Portuguese and French
/// take the singular for 0 and 1.
/// </summary>
public static class PluralForm
{
    public static string Suffix(string language, long n) => language switch
    {
        "Chinese" or "Japanese" or "Korean" => "",
        "Russian" => Russian(n),
        "Portuguese" or "French" => n is 0 or 1 ? "One" : "",
        _ => n == 1 ? "One" : "",
    };

    private static string Russian(long n)
    {
        var tens = n % 100;
        if (tens is >= 11 and <= 14) return "Many";
        return (n % 10) switch
        {
            1 => "One",
            >= 2 and <= 4 => "Few",
            _ => "Many",
        };
    }

    /// <summary>The text of <paramref name="key"/> in the form <paramref name="n"/> takes, else the key's general text.</summary>
    public static string Pick(LanguageTexts texts, string language, string key, long n)
    {
        var suffix = Suffix(language, n);
        if (suffix.Length > 0 && texts.Extra.TryGetValue(key + suffix, out var form)) return form;
        return texts.Extra.GetValueOrDefault(key, "{0}");
    }
}

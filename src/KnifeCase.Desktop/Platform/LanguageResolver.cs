/*
 * Pairs a game language with a .NET culture. Resolve returns the first source that gives an
 * answer, and holds no state: the setting, variables and UI culture all arrive as arguments.
 * FromLocale and FromCulture split a tag and share FromCode to reach the language, while FromName
 * goes the other way, from language to culture through CultureName.
 */
using System.Globalization;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// Finds the system language: the Language setting if it names one, else the POSIX locale variables
/// (LC_ALL, LC_MESSAGES, LANG, first one set), else the runtime's UI culture.
/// </summary>
internal static class LanguageResolver
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static ResolvedLanguage Resolve(string setting, Func<string, string?> env, CultureInfo uiCulture, Action<string> warn)
    {
        if (setting.Length > 0)
        {
            // An unknown name only warns and falls through to the system's language.
            if (FromName(setting) is { } named) return named;
            warn($"setting Language = '{setting}' is not a language this game knows; using the system's");
        }
        foreach (var variable in LocaleVariables)
        {
            // The first non-empty variable decides, even if it names no language: with LC_ALL=C
            // and LANG=de_DE the result is Unknown and LANG is not read.
            if (env(variable) is { Length: > 0 } locale) return FromLocale(locale);
        }
        return FromCulture(uiCulture);
    }

    public static ResolvedLanguage? FromName(string name)
    {
        // Enum parsing also takes numbers; a language is only ever given by its name.
        if (name.Length == 0 || !char.IsLetter(name[0])) return null;
        if (!Enum.TryParse<SystemLanguage>(name, ignoreCase: true, out var language) || language == SystemLanguage.Unknown) return null;
        return new ResolvedLanguage(language, Culture(CultureName(language)));
    }

    /// <summary>"de_DE.UTF-8" → German; "zh_TW" → ChineseTraditional; "C" and "POSIX" → Unknown.</summary>
    public static ResolvedLanguage FromLocale(string locale)
    {
        var end = locale.IndexOfAny(['.', '@']);
        var tag = (end < 0 ? locale : locale[..end]).Replace('_', '-');
        // Tested after the encoding is cut off, so "C.UTF-8" counts as "C" too.
        if (tag.Length == 0 || tag is "C" or "POSIX") return new ResolvedLanguage(SystemLanguage.Unknown, CultureInfo.InvariantCulture);
        var parts = tag.Split('-');
        var language = FromCode(parts[0], parts.Length > 1 ? parts[1] : "");
        // The full tag goes first to keep regional formats: "de_AT.UTF-8" tries "de-AT", then
        // "de".
        return new ResolvedLanguage(language, Culture(tag, parts[0]));
    }

    public static ResolvedLanguage FromCulture(CultureInfo culture)
    {
        if (culture.Name.Length == 0) return new ResolvedLanguage(SystemLanguage.Unknown, CultureInfo.InvariantCulture);
        var parts = culture.Name.Split('-');
        // The second part may be a script or a region: "zh-Hant-TW" passes "Hant", "zh-TW" passes
        // "TW", and both give ChineseTraditional. The culture itself is kept as given.
        return new ResolvedLanguage(FromCode(parts[0], parts.Length > 1 ? parts[1] : ""), culture);
    }

    /// <summary>
    /// Invariant casing keeps the match independent of the current culture; Turkish rules would
    /// lower "IT" to a dotless i and miss "it". A code not listed gives Other, whereas Unknown is
    /// left for input that names no language.
    /// </summary>
    private static SystemLanguage FromCode(string code, string qualifier) => code.ToLowerInvariant() switch
    {
        "en" => SystemLanguage.English,
        "ru" => SystemLanguage.Russian,
        "zh" => qualifier.ToUpperInvariant() switch
        {
            "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
            "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
            _ => SystemLanguage.Chinese,
        },
        "ko" => SystemLanguage.Korean,
        "ja" => SystemLanguage.Japanese,
        "es" => SystemLanguage.Spanish,
        "pt" => SystemLanguage.Portuguese,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "it" => SystemLanguage.Italian,
        _ => SystemLanguage.Other,
    };

    private static string CultureName(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "en",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Chinese => "zh",
        SystemLanguage.ChineseSimplified => "zh-Hans",
        SystemLanguage.ChineseTraditional => "zh-Hant",
        SystemLanguage.Korean => "ko",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Italian => "it",
        _ => "",
    };

    /// <summary>
    /// Names are tried in order, most specific first; if the runtime rejects them all, the
    /// invariant culture is returned, so callers need no catch.
    /// </summary>
    private static CultureInfo Culture(params string[] names)
    {
        foreach (var name in names)
        {
            try
            {
                return CultureInfo.GetCultureInfo(name);
            }
            catch (CultureNotFoundException)
            {
                // Try the next, less specific name.
            }
        }
        return CultureInfo.InvariantCulture;
    }
}

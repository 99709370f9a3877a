/*
 * Checks how LanguageResolver picks the game's language and culture. FromLocale turns one Unix
 * locale name into both, and Resolve chooses the source: the player's setting, then LC_ALL, then
 * LANG, then the UI culture. The tests pass the environment, the culture and the warning sink in,
 * so the machine's own locale has no say.
 */
using System.Globalization;
using KnifeCase.Desktop.Platform;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Tests.Platform;

public sealed class LanguageResolverTests
{
    /// <summary>
    /// The encoding after the dot and the modifier after @ are dropped and the underscore becomes a
    /// hyphen, so it_IT@euro gives it-IT. Chinese is split by region: CN and SG are simplified, TW
    /// and HK traditional, and zh alone stays undecided. Turkish gives Other but keeps its culture,
    /// while C and POSIX name no language at all.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German, "de-DE")]
    [InlineData("en_GB.UTF-8", SystemLanguage.English, "en-GB")]
    [InlineData("ru_RU", SystemLanguage.Russian, "ru-RU")]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified, "zh-CN")]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified, "zh-SG")]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional, "zh-TW")]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional, "zh-HK")]
    [InlineData("zh", SystemLanguage.Chinese, "zh")]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese, "ja-JP")]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean, "ko-KR")]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese, "pt-BR")]
    [InlineData("es_MX", SystemLanguage.Spanish, "es-MX")]
    [InlineData("fr_CA.UTF-8", SystemLanguage.French, "fr-CA")]
    [InlineData("it_IT@euro", SystemLanguage.Italian, "it-IT")]
    [InlineData("tr_TR.UTF-8", SystemLanguage.Other, "tr-TR")]
    [InlineData("C", SystemLanguage.Unknown, "")]
    [InlineData("C.UTF-8", SystemLanguage.Unknown, "")]
    [InlineData("POSIX", SystemLanguage.Unknown, "")]
    public void A_locale_names_its_language_and_culture(string locale, SystemLanguage language, string culture)
    {
        var found = LanguageResolver.FromLocale(locale);

        Assert.Equal(language, found.Language);
        Assert.Equal(culture, found.Culture.Name);
    }

    [Theory]
    // The setting wins over the locale, in any letter case.
    [InlineData("german", "ru_RU.UTF-8", null, SystemLanguage.German)]
    [InlineData("ChineseTraditional", null, "en_US", SystemLanguage.ChineseTraditional)]
    // LC_ALL wins over LANG.
    [InlineData("", "ja_JP.UTF-8", "en_US.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", null, "ko_KR.UTF-8", SystemLanguage.Korean)]
    // A setting that names no language, or a number, is ignored.
    [InlineData("Klingon", null, "fr_FR", SystemLanguage.French)]
    [InlineData("3", null, "fr_FR", SystemLanguage.French)]
    // Nothing set: the runtime's UI culture (here Spanish) decides.
    [InlineData("", null, null, SystemLanguage.Spanish)]
    public void The_setting_then_the_locale_variables_then_the_ui_culture_decide(string setting, string? lcAll, string? lang, SystemLanguage expected)
    {
        // A variable that is null here reads the same as one that is not set.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        var warnings = new List<string>();

        // No other row expects Spanish, so that result can only come from this culture.
        var found = LanguageResolver.Resolve(setting, k => env.GetValueOrDefault(k), CultureInfo.GetCultureInfo("es-ES"), warnings.Add);

        Assert.Equal(expected, found.Language);
        // A rejected setting warns exactly once even though a locale then decides. "3" is a case
        // of its own because .NET's enum parsing accepts numbers.
        Assert.Equal(setting is "Klingon" or "3" ? 1 : 0, warnings.Count);
    }
}

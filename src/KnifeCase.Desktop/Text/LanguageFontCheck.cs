using KnifeCase.Desktop.Platform;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// A Chinese, Japanese or Korean start on a system with no font for that script would draw every
/// label as empty space; English is read instead, and one line says why.
/// </summary>
internal static class LanguageFontCheck
{
    public static ResolvedLanguage Readable(ResolvedLanguage language, Func<int, bool> hasGlyph, Action<string> log)
    {
        int? sample = language.Language switch
        {
            SystemLanguage.Japanese => 'の',
            SystemLanguage.Korean => '한',
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => '中',
            _ => null,
        };
        if (sample is not { } codepoint || hasGlyph(codepoint)) return language;
        log($"no font on this system draws {language.Language}, so the game starts in English; the settings tab still offers every language");
        return LanguageResolver.FromName(nameof(SystemLanguage.English))!;
    }
}

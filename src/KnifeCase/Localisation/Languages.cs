using System.Globalization;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Services;

namespace KnifeCase.Localisation;

/// <summary>The nine languages, in the label table's order, and their texts.</summary>
public sealed class Languages
{
    public static readonly string[] Names = ["Russian", "English", "Chinese", "Korean", "Japanese", "Spanish", "Portuguese", "French", "German"];

    private readonly Dictionary<string, LanguageTexts> texts = new(StringComparer.Ordinal);

    private Languages()
    {
    }

    public LanguageTexts this[string language] => texts.TryGetValue(language, out var t) ? t : texts["English"];

    public static Languages Load(IAssetSource assets)
    {
        var all = new Languages();
        foreach (var name in Names)
        {
            all.texts[name] = JsonAsset.Read(assets, $"lang/{name}.json", LanguageJson.Default.LanguageTexts, "empty", "not valid language data");
        }
        return all;
    }

    /// <summary>How numbers are written in a language (decimal comma, digit groups, the percent sign's place).</summary>
    public static CultureInfo Culture(string language) => CultureInfo.GetCultureInfo(language switch
    {
        "Russian" => "ru-RU",
        "Chinese" => "zh-CN",
        "Korean" => "ko-KR",
        "Japanese" => "ja-JP",
        "Spanish" => "es-ES",
        "Portuguese" => "pt-BR",
        "French" => "fr-FR",
        "German" => "de-DE",
        _ => "en-US",
    });

    /// <summary>The stored value a device language selects; only the general Chinese counts as Chinese.</summary>
    public static string? ForSystem(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "Russian",
        SystemLanguage.English => "English",
        SystemLanguage.Chinese => "Chinese",
        SystemLanguage.Korean => "Korean",
        SystemLanguage.Japanese => "Japanese",
        SystemLanguage.Spanish => "Spanish",
        SystemLanguage.Portuguese => "Portuguese",
        SystemLanguage.French => "French",
        SystemLanguage.German => "German",
        _ => null,
    };
}

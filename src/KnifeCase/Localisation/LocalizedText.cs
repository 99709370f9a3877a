using KnifeCase.Platform.Services;

namespace KnifeCase.Localisation;

/// <summary>
/// The one rule every composed message follows: the stored language, else the device's language
/// when it is one of the nine, else English.
/// </summary>
public static class LocalizedText
{
    public static string Language(IPlayerStore store, SystemLanguage system)
    {
        if (store.HasKey("Language"))
        {
            var stored = store.GetString("Language");
            return Array.IndexOf(Languages.Names, stored) >= 0 ? stored : "English";
        }
        return Languages.ForSystem(system) ?? "English";
    }

    public static string Pick(IPlatform platform, Func<LanguageTexts, string> text) =>
        text(LokalizationManager.Texts(platform)[Language(platform.Store, platform.System.SystemLanguage)]);

    public static string Message(IPlatform platform, string key) => Pick(platform, t => t.Message(key));
}

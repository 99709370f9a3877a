using KnifeCase.Platform.Services;

namespace KnifeCase.Localisation;

/// <summary>
/// The free-opening countdown's prefix and its waiting message exist in Russian and English only,
/// and each picks between the two by a rule of its own: a German player reads an English prefix
/// but, on a Russian device, the Russian waiting message.
/// </summary>
public static class CountdownText
{
    public const string PrefixKey = "countdownPrefix";
    public const string WaitingKey = "waitingForVideo";

    public static string PrefixLanguage(IPlayerStore store, SystemLanguage system)
    {
        if (store.HasKey("Language")) return store.GetString("Language") == "Russian" ? "Russian" : "English";
        return system == SystemLanguage.Russian ? "Russian" : "English";
    }

    public static string WaitingLanguage(IPlayerStore store, SystemLanguage system)
    {
        var stored = store.GetString("Language");
        if (stored is "Russian" or "English") return stored;
        return system == SystemLanguage.Russian ? "Russian" : "English";
    }
}

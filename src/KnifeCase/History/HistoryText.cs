using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.Services;
using KnifeCase.Shop;

namespace KnifeCase.History;

/// <summary>How the history's screens write what they show: in the player's language, with its numbers.</summary>
public static class HistoryText
{
    public static string Message(IPlatform platform, string key) => LocalizedText.Message(platform, key);

    public static string Format(IPlatform platform, string key, params object[] values) =>
        string.Format(Culture(platform), Message(platform, key), values);

    public static CultureInfo Culture(IPlatform platform) => Languages.Culture(LocalizedText.Language(platform.Store, platform.System.SystemLanguage));

    public static string Number(IPlatform platform, long value) => value.ToString("N0", Culture(platform));

    public static string Percent(IPlatform platform, double share) => share.ToString("P1", Culture(platform));

    /// <summary>A case's own name in the player's language.</summary>
    public static string CaseName(IPlatform platform, int caseIndex) => LocalizedText.Pick(platform, t => t.Extra.GetValueOrDefault("caseName" + caseIndex.ToString(CultureInfo.InvariantCulture), ""));

    /// <summary>The knife's name as the catalogue gives it, marked when StatTrack.</summary>
    public static string KnifeName(List<Knifes> catalogue, string spriteName, bool statTrack)
    {
        var name = CatalogueLookup.Last(catalogue, spriteName)?.weapName ?? spriteName;
        return statTrack ? Rarity.StatTrackLabel + " " + name : name;
    }

    /// <summary>When an entry was recorded, in the player's own time zone.</summary>
    public static string Date(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}

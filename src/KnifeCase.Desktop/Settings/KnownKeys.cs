using Microsoft.Extensions.Configuration;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// The settings the host reads. Any other key is a misspelling or a leftover that would otherwise be
/// ignored without a word; it gets one warning naming the nearest known key.
/// </summary>
internal static class KnownKeys
{
    public static readonly string[] All =
    [
        "Language", "Links:Rating", "Links:OtherGame", "Links:Social", "Window:Width", "Window:Height",
        "Frames", "Screenshot", "Script", "Seed", "Assets", "Server:Address", "DrawLog", "TimingLog",
        "RewardedVideo:AppKey", "RewardedVideo:ClipSeconds", "RewardedVideo:LoadDelaySeconds", "RewardedVideo:FailLoads", "RewardedVideo:ExpireSeconds",
        "Links:Store", "GameServices:leaderboard",
        .. Enumerable.Range(1, Core.GameConfig.AchievementCount).Select(n => "GameServices:achiv" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];

    public static void WarnUnknown(IConfiguration config, Action<string> warn)
    {
        foreach (var (key, value) in config.AsEnumerable())
        {
            // Sections ("Links") come with a null value; only keys that carry one are settings.
            if (value == null || All.Contains(key, StringComparer.OrdinalIgnoreCase)) continue;
            warn($"unknown setting '{key}' ignored (did you mean '{Nearest(key)}'?)");
        }
    }

    public static string Nearest(string key) => All.MinBy(k => Distance(key.ToLowerInvariant(), k.ToLowerInvariant()))!;

    /// <summary>Edit distance: insertions, deletions, substitutions and swaps of neighbours.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}

using Microsoft.Extensions.Configuration;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// The settings the host reads. Any other key is a misspelling or a leftover that would otherwise be
/// ignored without a word; it gets one warning naming the nearest known key.
/// </summary>
internal static class KnownKeys
{
    public static readonly string[] All = Keys();

    public static void WarnUnknown(IConfiguration values, Action<string> warn)
    {
        foreach (var (key, value) in values.AsEnumerable())
        {
            // Sections ("Links") come with a null value; only keys that carry one are settings.
            if (value == null || IsKnown(key)) continue;
            warn($"unknown setting '{key}' ignored (did you mean '{Nearest(key)}'?)");
        }
    }

    public static string Nearest(string key)
    {
        var lower = key.ToLowerInvariant();
        var nearest = All[0];
        var best = int.MaxValue;
        foreach (var known in All)
        {
            var distance = Distance(lower, known.ToLowerInvariant());
            if (distance < best) (nearest, best) = (known, distance);
        }
        return nearest;
    }

    // A whole number of 0 or more is written the same in every culture, so none is asked for: asking
    // loads the culture data, which the start needs only later.
    public static string AchievementKey(int n) => "GameServices:achiv" + n.ToString();

    private static string[] Keys()
    {
        string[] fixedKeys =
        [
            "Language", "Links:Rating", "Links:OtherGame", "Links:Social", "Window:Width", "Window:Height",
            "Frames", "Screenshot", "Script", "Seed", "Assets", "Server:Address", "Server:EmbeddedPort", "DrawLog", "TimingLog",
            "RewardedVideo:AppKey", "RewardedVideo:ClipSeconds", "RewardedVideo:LoadDelaySeconds", "RewardedVideo:FailLoads", "RewardedVideo:ExpireSeconds",
            "Links:Store", "GameServices:leaderboard",
        ];
        var keys = new string[fixedKeys.Length + Core.GameConfig.AchievementCount];
        fixedKeys.CopyTo(keys, 0);
        for (var n = 1; n <= Core.GameConfig.AchievementCount; n++) keys[fixedKeys.Length + n - 1] = AchievementKey(n);
        return keys;
    }

    private static bool IsKnown(string key)
    {
        foreach (var known in All)
        {
            if (string.Equals(known, key, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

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

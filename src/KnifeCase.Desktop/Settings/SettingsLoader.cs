/*
 * Turns the command line, the environment and the settings file into one checked HostSettings.
 * Load first strips the two flags from its arguments, then has MissingValue check what remains,
 * merges the sources through SettingsSources and has KnownKeys warn of unknown keys. Only then are
 * single values read, through small typed readers built on Text, which treats an empty value as
 * unset. A malformed or out-of-range value is not replaced by a default: the reader throws a
 * HostExitException that names the setting.
 */
using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Platform.Video;
using Microsoft.Extensions.Configuration;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// Reads the settings: the JSON file, then KNIFECASE_ environment variables, then the command line,
/// each later source overriding the one before.
/// </summary>
internal static class SettingsLoader
{
    /// <summary>
    /// The configuration library drops this prefix and reads a double underscore as the section
    /// separator, so KNIFECASE_Window__Width sets Window:Width.
    /// </summary>
    public const string EnvironmentPrefix = "KNIFECASE_";
    public const string CheckTextFlag = "--check-text";
    public const string TimingFlag = "--timing";

    public static HostSettings Load(string[] args, string settingsFile, Action<string> warn)
    {
        // A flag without a value: left in, the command-line reader would take the next option as its value.
        var checkText = TakeCheckText(ref args);
        // Both flag readers shorten args through ref, so they have to run before the check and the
        // merge below, which see only what is left.
        var timing = Timing(ref args);
        MissingValue.Check(args);
        var config = SettingsSources.Read(args, settingsFile, EnvironmentPrefix, warn);
        KnownKeys.WarnUnknown(config, warn);
        var achievements = new string[GameConfig.DefaultAchievements.Count];
        // Keys count from 1 and the array from 0: AchievementKey(1) fills achievements[0]. A
        // missing or empty key keeps the default at the same index, so the array has no gaps.
        for (var i = 0; i < achievements.Length; i++) achievements[i] = Text(config, KnownKeys.AchievementKey(i + 1)) ?? GameConfig.DefaultAchievements[i];
        // A default after Text also replaces an empty value, so an empty Links:Store gives the
        // default link. Numbers without a default stay null when unset, which keeps an
        // EmbeddedPort of 0 distinct from none given.
        return new HostSettings
        {
            Language = config["Language"] ?? "",
            Game = new GameConfig
            {
                RatingLink = config["Links:Rating"] ?? "",
                OtherGameLink = config["Links:OtherGame"] ?? "",
                SocialLink = config["Links:Social"] ?? "",
                RewardedVideoKey = config["RewardedVideo:AppKey"] ?? "",
                StorePageLink = Text(config, "Links:Store") ?? GameConfig.DefaultStorePageLink,
                Leaderboard = Text(config, "GameServices:leaderboard") ?? GameConfig.DefaultLeaderboard,
                Achievements = achievements,
            },
            SponsoredClip = new SponsoredClipSettings
            {
                ClipSeconds = Int(config, "RewardedVideo:ClipSeconds", 1, 3600) ?? 15,
                LoadDelaySeconds = Int(config, "RewardedVideo:LoadDelaySeconds", 0, 3600) ?? 2,
                FailLoads = Flag(config, "RewardedVideo:FailLoads"),
                ExpireSeconds = Int(config, "RewardedVideo:ExpireSeconds", 0, 86400) ?? 3600,
            },
            WindowWidth = Int(config, "Window:Width", HostSettings.MinWindowSide, HostSettings.MaxWindowSide) ?? HostSettings.DefaultWidth,
            WindowHeight = Int(config, "Window:Height", HostSettings.MinWindowSide, HostSettings.MaxWindowSide) ?? HostSettings.DefaultHeight,
            Frames = Int(config, "Frames", 1, int.MaxValue),
            ScreenshotFolder = Text(config, "Screenshot"),
            ScriptFile = Text(config, "Script"),
            Seed = Seed(config),
            AssetsFolder = Text(config, "Assets"),
            CheckText = checkText,
            Timing = timing,
            DrawLog = Text(config, "DrawLog"),
            TimingLog = Text(config, "TimingLog"),
            ServerAddress = ServerAddressSetting(config),
            EmbeddedPort = Int(config, "Server:EmbeddedPort", 0, 65535),
        };
    }

    /// <summary>Whether "--check-text" (any case) is on the line; every one of them taken out of the arguments.</summary>
    private static bool TakeCheckText(ref string[] args)
    {
        var kept = new List<string>(args.Length);
        foreach (var arg in args)
        {
            if (!string.Equals(arg, CheckTextFlag, StringComparison.OrdinalIgnoreCase)) kept.Add(arg);
        }
        // Nothing was dropped, so the caller's array stays as it is.
        if (kept.Count == args.Length) return false;
        args = [.. kept];
        return true;
    }

    /// <summary>"--timing", optionally followed by "paced" (the default) or "unpaced"; both taken out of the arguments.</summary>
    private static TimingMode Timing(ref string[] args)
    {
        var at = -1;
        for (var i = 0; i < args.Length && at < 0; i++)
        {
            if (string.Equals(args[i], TimingFlag, StringComparison.OrdinalIgnoreCase)) at = i;
        }
        if (at < 0) return TimingMode.Off;
        var mode = TimingMode.Paced;
        var taken = 1;
        // The length test comes first, so a flag at the end of the line reads nothing past it. Any
        // other following word stays in the arguments as a setting.
        if (at + 1 < args.Length && args[at + 1] is var next && (next.Equals("paced", StringComparison.OrdinalIgnoreCase) || next.Equals("unpaced", StringComparison.OrdinalIgnoreCase)))
        {
            mode = next.Equals("paced", StringComparison.OrdinalIgnoreCase) ? TimingMode.Paced : TimingMode.Unpaced;
            taken = 2;
        }
        // With "--timing unpaced --Seed=5", at is 0 and taken is 2, leaving "--Seed=5"; without
        // "unpaced", taken is 1 and the mode is Paced.
        args = [.. args[..at], .. args[(at + taken)..]];
        return mode;
    }

    /// <summary>
    /// Empty becomes null so that callers can use ?? for defaults; "--Script=" thus cancels a
    /// script named in the settings file.
    /// </summary>
    private static string? Text(IConfiguration config, string key) => config[key] is { Length: > 0 } v ? v : null;

    /// <summary>
    /// Null means unset only, and both bounds are allowed: a LoadDelaySeconds of 0 stays 0, while a
    /// ClipSeconds of 0 throws. A number too large for int fails to parse and throws as well.
    /// </summary>
    private static int? Int(IConfiguration config, string key, int min, int max)
    {
        if (Text(config, key) is not { } text) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        throw new HostExitException(HostExitCode.ScriptError, $"setting {key} = '{text}' is not a whole number from {min} to {max}");
    }

    /// <summary>
    /// Unset is false. Parsing takes "true" and "false" in any case, so "1" or "yes" throws.
    /// </summary>
    private static bool Flag(IConfiguration config, string key)
    {
        if (Text(config, key) is not { } text) return false;
        if (bool.TryParse(text, out var v)) return v;
        throw new HostExitException(HostExitCode.ScriptError, $"setting {key} = '{text}' is not true or false");
    }

    private static string ServerAddressSetting(IConfiguration config)
    {
        if (Text(config, "Server:Address") is not { } address) return "";
        // Fault gives null for an acceptable address, otherwise the text that ends the message.
        if (Online.ServerAddress.Fault(address) is { } fault) throw new HostExitException(HostExitCode.ScriptError, "setting Server:Address: " + fault);
        return address;
    }

    /// <summary>
    /// Null tells an unset seed from a seed of 0. Read apart from Int because the range is that of
    /// ulong; "-1" throws.
    /// </summary>
    private static ulong? Seed(IConfiguration config)
    {
        if (Text(config, "Seed") is not { } text) return null;
        if (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        throw new HostExitException(HostExitCode.ScriptError, $"setting Seed = '{text}' is not a whole number of 0 or more");
    }
}

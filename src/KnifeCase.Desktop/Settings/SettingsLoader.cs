using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Desktop.Platform;
using KnifeCase.Platform;
using Microsoft.Extensions.Configuration;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// Reads the settings: the JSON file, then KNIFECASE_ environment variables, then the command line,
/// each later source overriding the one before.
/// </summary>
internal static class SettingsLoader
{
    public const string EnvironmentPrefix = "KNIFECASE_";
    public const string CheckTextFlag = "--check-text";
    public const string TimingFlag = "--timing";

    public static HostSettings Load(string[] args, string settingsFile, Action<string> warn)
    {
        // A flag without a value: left in, the command-line reader would take the next option as its value.
        var checkText = args.Contains(CheckTextFlag, StringComparer.OrdinalIgnoreCase);
        args = args.Where(a => !string.Equals(a, CheckTextFlag, StringComparison.OrdinalIgnoreCase)).ToArray();
        var timing = Timing(ref args);
        // Reading a FIFO waits for a writer forever; a folder is no settings file either.
        var includeFile = true;
        if (RegularFile.Fault(settingsFile) is { } notAFile)
        {
            warn($"settings file {settingsFile} ignored: {notAFile}");
            includeFile = false;
        }
        var config = Build(args, settingsFile, includeFile, warn);
        KnownKeys.WarnUnknown(config, warn);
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
                Achievements = GameConfig.DefaultAchievements.Select((id, i) => Text(config, "GameServices:achiv" + (i + 1).ToString(CultureInfo.InvariantCulture)) ?? id).ToArray(),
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
        };
    }

    /// <summary>"--timing", optionally followed by "paced" (the default) or "unpaced"; both taken out of the arguments.</summary>
    private static TimingMode Timing(ref string[] args)
    {
        var at = Array.FindIndex(args, a => string.Equals(a, TimingFlag, StringComparison.OrdinalIgnoreCase));
        if (at < 0) return TimingMode.Off;
        var mode = TimingMode.Paced;
        var taken = 1;
        if (at + 1 < args.Length && args[at + 1] is var next && (next.Equals("paced", StringComparison.OrdinalIgnoreCase) || next.Equals("unpaced", StringComparison.OrdinalIgnoreCase)))
        {
            mode = next.Equals("paced", StringComparison.OrdinalIgnoreCase) ? TimingMode.Paced : TimingMode.Unpaced;
            taken = 2;
        }
        args = [.. args[..at], .. args[(at + taken)..]];
        return mode;
    }

    private static IConfigurationRoot Build(string[] args, string settingsFile, bool includeFile, Action<string> warn)
    {
        var builder = new ConfigurationBuilder();
        if (includeFile) builder.AddJsonFile(settingsFile, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        builder.AddCommandLine(args);
        try
        {
            return builder.Build();
        }
        catch (Exception e) when (includeFile && e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            warn($"settings file {settingsFile} ignored: {Innermost(e).Message}");
            return Build(args, settingsFile, includeFile: false, warn);
        }
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }

    private static string? Text(IConfiguration config, string key) => config[key] is { Length: > 0 } v ? v : null;

    private static int? Int(IConfiguration config, string key, int min, int max)
    {
        if (Text(config, key) is not { } text) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        throw new HostExitException(HostExitCode.ScriptError, $"setting {key} = '{text}' is not a whole number from {min} to {max}");
    }

    private static bool Flag(IConfiguration config, string key)
    {
        if (Text(config, key) is not { } text) return false;
        if (bool.TryParse(text, out var v)) return v;
        throw new HostExitException(HostExitCode.ScriptError, $"setting {key} = '{text}' is not true or false");
    }

    private static string ServerAddressSetting(IConfiguration config)
    {
        if (Text(config, "Server:Address") is not { } address) return "";
        if (Online.ServerAddress.Fault(address) is { } fault) throw new HostExitException(HostExitCode.ScriptError, "setting Server:Address: " + fault);
        return address;
    }

    private static ulong? Seed(IConfiguration config)
    {
        if (Text(config, "Seed") is not { } text) return null;
        if (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        throw new HostExitException(HostExitCode.ScriptError, $"setting Seed = '{text}' is not a whole number of 0 or more");
    }
}

using System.Globalization;
using KnifeCase.Platform.Services;

namespace KnifeCase.Platform.Headless;

public sealed class FakeSystemServices : ISystemServices
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public CultureInfo Culture { get; set; } = CultureInfo.GetCultureInfo("en-US");
    public string AppVersion { get; set; } = "1.0.0";
    public bool IsReachable { get; set; } = true;
    public int TargetFrameRate { get; set; }
    public List<string> OpenedUrls { get; } = new();
    /// <summary>
    /// Paths match exactly, case included: "/a.txt" and "/A.txt" are two files.
    /// </summary>
    public HashSet<string> Files { get; } = new(StringComparer.Ordinal);
    public List<string> LogLines { get; } = new();

    /// <summary>What the next links come to, as a system without a browser would answer.</summary>
    public LinkOutcome LinkOutcome { get; set; } = LinkOutcome.Opened;

    /// <summary>Whether a browser takes the links; false stands for a machine without one.</summary>
    public bool BrowserOpens
    {
        get => LinkOutcome == LinkOutcome.Opened;
        set => LinkOutcome = value ? LinkOutcome.Opened : LinkOutcome.AddressCopied;
    }

    /// <summary>The player's local settings, which a test may carry from one game to the next.</summary>
    public Dictionary<string, string> LocalSettings { get; set; } = new(StringComparer.Ordinal);

    public LinkOutcome OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return LinkOutcome;
    }

    public string LocalSetting(string key) => LocalSettings.GetValueOrDefault(key, "");

    public void SetLocalSetting(string key, string value) => LocalSettings[key] = value;

    /// <summary>A test holds it to stand for a write of the local settings still under way.</summary>
    public bool LocalSettingsWriting { get; set; }

    public bool FileExists(string relativePath) => Files.Contains(relativePath);

    /// <summary>
    /// Removing a path that is not in the set does nothing.
    /// </summary>
    public void DeleteFile(string relativePath) => Files.Remove(relativePath);

    public void Log(string line) => LogLines.Add(line);
}

using System.Globalization;

namespace KnifeCase.Platform.Headless;

public sealed class FakeSystemServices : ISystemServices
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public CultureInfo Culture { get; set; } = CultureInfo.GetCultureInfo("en-US");
    public string AppVersion { get; set; } = "1.0.0";
    public bool IsReachable { get; set; } = true;
    public int TargetFrameRate { get; set; }
    public List<string> OpenedUrls { get; } = new();
    public HashSet<string> Files { get; } = new(StringComparer.Ordinal);
    public List<string> LogLines { get; } = new();

    /// <summary>Whether a browser takes the links; false stands for a machine without one.</summary>
    public bool BrowserOpens { get; set; } = true;

    /// <summary>The player's local settings, which a test may carry from one game to the next.</summary>
    public Dictionary<string, string> LocalSettings { get; set; } = new(StringComparer.Ordinal);

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return BrowserOpens;
    }

    public string LocalSetting(string key) => LocalSettings.GetValueOrDefault(key, "");

    public void SetLocalSetting(string key, string value) => LocalSettings[key] = value;

    public bool FileExists(string relativePath) => Files.Contains(relativePath);

    public void DeleteFile(string relativePath) => Files.Remove(relativePath);

    public void Log(string line) => LogLines.Add(line);
}

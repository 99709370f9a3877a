/*
 * Stands in for the host system with plain settable values and in-memory collections, so nothing
 * touches a real browser, disk or log.
 */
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
    /// <summary>
    /// Paths match exactly, case included: "/a.txt" and "/A.txt" are two files.
    /// </summary>
    public HashSet<string> Files { get; } = new(StringComparer.Ordinal);
    public List<string> LogLines { get; } = new();

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public bool FileExists(string relativePath) => Files.Contains(relativePath);

    /// <summary>
    /// Removing a path that is not in the set does nothing.
    /// </summary>
    public void DeleteFile(string relativePath) => Files.Remove(relativePath);

    public void Log(string line) => LogLines.Add(line);
}

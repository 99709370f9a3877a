namespace KnifeCase.Platform;

public interface ISystemServices
{
    SystemLanguage SystemLanguage { get; }
    /// <summary>The culture used for lower-casing searches, following the system language.</summary>
    System.Globalization.CultureInfo Culture { get; }
    string AppVersion { get; }
    bool IsReachable { get; }
    int TargetFrameRate { get; set; }
    void OpenUrl(string url);
    /// <summary>Paths are relative to the app's persistent data folder, e.g. "/shop.wok".</summary>
    bool FileExists(string relativePath);
    void DeleteFile(string relativePath);
    void Log(string line);
}

namespace KnifeCase.Platform.Services;

public interface ISystemServices
{
    SystemLanguage SystemLanguage { get; }
    /// <summary>The culture used for lower-casing searches, following the system language.</summary>
    System.Globalization.CultureInfo Culture { get; }
    string AppVersion { get; }
    bool IsReachable { get; }
    int TargetFrameRate { get; set; }
    /// <summary>Hands a link to the system's opener; when none takes it, the player is told its address.</summary>
    LinkOutcome OpenUrl(string url);
    /// <summary>
    /// One of the player's local settings on this machine, kept from run to run (the player store is
    /// emptied at every start); empty when it was never set.
    /// </summary>
    string LocalSetting(string key);
    void SetLocalSetting(string key, string value);
    /// <summary>
    /// True while a local setting that was set has not reached the disk yet (it is written off the
    /// frame); a host that writes them at once is never writing.
    /// </summary>
    bool LocalSettingsWriting => false;
    /// <summary>Paths are relative to the app's persistent data folder, e.g. "/shop.wok".</summary>
    bool FileExists(string relativePath);
    void DeleteFile(string relativePath);
    void Log(string line);
}

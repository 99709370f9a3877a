using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Platform;

/// <summary>The system services of a desktop: language, version, network, links, data files, local settings, log.</summary>
internal sealed class DesktopSystemServices(ResolvedLanguage language, HostLog log, DataFolder data, LinkOpener links) : ISystemServices
{
    private int targetFrameRate;
    private readonly LocalSettingsFile local = new(Path.Combine(data.Root, "local-settings.txt"), log.Info);

    /// <summary>Raised when the game asks for another frame rate; the window's loop follows it.</summary>
    public event Action<int>? FrameRateChanged;

    public SystemLanguage SystemLanguage => language.Language;
    public CultureInfo Culture => language.Culture;
    public string AppVersion { get; } = ReadVersion();
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            FrameRateChanged?.Invoke(value);
        }
    }

    public LinkOutcome OpenUrl(string url) => links.Open(url);

    public string LocalSetting(string key) => local.Get(key);

    public void SetLocalSetting(string key, string value) => local.Set(key, value);

    public bool LocalSettingsWriting => local.Writing;

    /// <summary>At exit: waits a bounded time for the local settings' pending write.</summary>
    public bool FlushLocalSettings(TimeSpan timeout) => local.Flush(timeout);

    public bool FileExists(string relativePath) => data.Resolve(relativePath) is { } full && File.Exists(full);

    public void DeleteFile(string relativePath)
    {
        if (data.Resolve(relativePath) is not { } full)
        {
            log.Info($"refused to delete {relativePath}: outside the data folder");
            return;
        }
        try
        {
            File.Delete(full);
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            log.Info($"cannot delete {full}: {e.Message}");
        }
    }

    // The game's debug lines: the file has them, the console stays for warnings and failures.
    public void Log(string line) => log.Detail(line);

    private static string ReadVersion()
    {
        var version = typeof(DesktopSystemServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}

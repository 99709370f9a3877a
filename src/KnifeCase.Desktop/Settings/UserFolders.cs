namespace KnifeCase.Desktop.Settings;

/// <summary>Where the game keeps its settings and its data, following the XDG base directories.</summary>
internal sealed class UserFolders(string configFolder, string dataFolder)
{
    private const string AppFolder = "KnifeCase";

    public string ConfigFolder { get; } = configFolder;
    public string DataFolder { get; } = dataFolder;
    public string SettingsFile => Path.Combine(ConfigFolder, "settings.json");
    public string LogFile => Path.Combine(DataFolder, "knifecase.log");

    public static UserFolders FromEnvironment(Func<string, string?> env)
    {
        var home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new UserFolders(
            Path.Combine(BaseFolder(env("XDG_CONFIG_HOME"), home, ".config"), AppFolder),
            Path.Combine(BaseFolder(env("XDG_DATA_HOME"), home, Path.Combine(".local", "share")), AppFolder));
    }

    // The XDG rules say a relative value is invalid and must be ignored.
    private static string BaseFolder(string? value, string home, string fallback) =>
        value is { Length: > 0 } && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}

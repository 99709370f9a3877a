namespace KnifeCase.Desktop.Settings;

/// <summary>
/// Where the game keeps its settings, its data and its log: the system's own folders. Linux follows
/// the XDG base directories; Windows keeps the settings in %APPDATA% (they roam with the profile)
/// and the rest in %LOCALAPPDATA%; macOS keeps both in Application Support and the log in Logs.
/// </summary>
internal sealed class UserFolders(string configFolder, string dataFolder, string logFolder)
{
    private const string AppFolder = "KnifeCase";

    public UserFolders(string configFolder, string dataFolder)
        : this(configFolder, dataFolder, dataFolder)
    {
    }

    public string ConfigFolder { get; } = configFolder;
    public string DataFolder { get; } = dataFolder;
    public string LogFolder { get; } = logFolder;
    public string SettingsFile => Path.Combine(ConfigFolder, "settings.json");
    public string LogFile => Path.Combine(LogFolder, "knifecase.log");
    public string DeviceKeyFile => Path.Combine(DataFolder, "device.key");
    public string ServerFolder => Path.Combine(DataFolder, "server");
    public string OnlineFolder => Path.Combine(DataFolder, "online");

    public static UserSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? UserSystem.Windows : OperatingSystem.IsMacOS() ? UserSystem.MacOS : UserSystem.Linux;

    public static UserFolders FromEnvironment(Func<string, string?> env) => For(CurrentSystem, env);

    public static UserFolders For(UserSystem system, Func<string, string?> env)
    {
        switch (system)
        {
            case UserSystem.Windows:
                var local = Path.Combine(Known(env, "LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData), AppFolder);
                return new UserFolders(Path.Combine(Known(env, "APPDATA", Environment.SpecialFolder.ApplicationData), AppFolder), local, local);
            case UserSystem.MacOS:
                var library = Path.Combine(Home(env), "Library");
                var support = Path.Combine(library, "Application Support", AppFolder);
                return new UserFolders(support, support, Path.Combine(library, "Logs", AppFolder));
            default:
                return Xdg(env);
        }
    }

    /// <summary>
    /// The folders versions before the system's own folders used on this system (the XDG ones under
    /// the home folder), so what they kept can be moved; null where they are the same as today's.
    /// </summary>
    public static UserFolders? Earlier(UserSystem system, Func<string, string?> env) => system == UserSystem.Linux ? null : Xdg(env);

    private static UserFolders Xdg(Func<string, string?> env)
    {
        var home = Home(env);
        return new UserFolders(
            Path.Combine(BaseFolder(env("XDG_CONFIG_HOME"), home, ".config"), AppFolder),
            Path.Combine(BaseFolder(env("XDG_DATA_HOME"), home, Path.Combine(".local", "share")), AppFolder));
    }

    private static string Home(Func<string, string?> env) =>
        env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // A variable that is empty or relative is not a folder to trust; the system's own answer is.
    private static string Known(Func<string, string?> env, string name, Environment.SpecialFolder folder) =>
        env(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : Environment.GetFolderPath(folder);

    // The XDG rules say a relative value is invalid and must be ignored.
    private static string BaseFolder(string? value, string home, string fallback) =>
        value is { Length: > 0 } && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}

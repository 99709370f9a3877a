/*
 * Checks where the desktop program keeps its settings, data and log on each system, and how
 * folders from an earlier layout are taken over. UserFolders.For and UserFolders.Earlier get their
 * environment through a lookup function, so one machine can test the rules of three systems. The
 * move tests build a real old layout in a temporary folder with Earlier, describe the new one, run
 * UserFolderMove.Apply, and compare both the folders it returns and the files on disk. The last
 * test covers DisplayCheck.
 */
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Platform;

public sealed class UserFoldersTests
{
    /// <summary>
    /// A name missing here reads as null, so no XDG variable is set and the Linux row expects
    /// folders under HOME. The Windows values use forward slashes, which lets the expected paths be
    /// compared as plain text.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new()
    {
        ["HOME"] = "/home/ann",
        ["APPDATA"] = "/users/ann/AppData/Roaming",
        ["LOCALAPPDATA"] = "/users/ann/AppData/Local",
    };

    public static TheoryData<string, string, string, string> Layouts => new()
    {
        { nameof(UserSystem.Linux), "/home/ann/.config/KnifeCase/settings.json", "/home/ann/.local/share/KnifeCase/device.key", "/home/ann/.local/share/KnifeCase/knifecase.log" },
        { nameof(UserSystem.Windows), "/users/ann/AppData/Roaming/KnifeCase/settings.json", "/users/ann/AppData/Local/KnifeCase/device.key", "/users/ann/AppData/Local/KnifeCase/knifecase.log" },
        { nameof(UserSystem.MacOS), "/home/ann/Library/Application Support/KnifeCase/settings.json", "/home/ann/Library/Application Support/KnifeCase/device.key", "/home/ann/Library/Logs/KnifeCase/knifecase.log" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_system_keeps_settings_data_and_log_in_its_own_folders(string system, string settings, string key, string log)
    {
        var folders = UserFolders.For(Enum.Parse<UserSystem>(system), name => Env.GetValueOrDefault(name));

        Assert.Equal(settings, folders.SettingsFile);
        Assert.Equal(key, folders.DeviceKeyFile);
        Assert.Equal(log, folders.LogFile);
        // The server folder is a sibling of the device key:
        // /home/ann/.local/share/KnifeCase/server in the Linux row.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(key)!, "server"), folders.ServerFolder);
    }

    [Fact]
    public void Only_windows_and_macos_have_earlier_folders_to_move_from()
    {
        string? Get(string name) => Env.GetValueOrDefault(name);
        Assert.Null(UserFolders.Earlier(UserSystem.Linux, Get));
        Assert.Equal("/home/ann/.local/share/KnifeCase", UserFolders.Earlier(UserSystem.Windows, Get)!.DataFolder);
        Assert.Equal("/home/ann/.config/KnifeCase", UserFolders.Earlier(UserSystem.MacOS, Get)!.ConfigFolder);
    }

    [Fact]
    public void An_earlier_versions_folders_are_moved_to_the_systems_own()
    {
        using var temp = new TempFolder();
        var earlier = Earlier(temp);
        var now = MacLike(temp);

        var (folders, lines) = UserFolderMove.Apply(now, earlier);

        Assert.Equal(now.DataFolder, folders.DataFolder);
        Assert.Equal(now.ConfigFolder, folders.ConfigFolder);
        Assert.Equal(now.LogFolder, folders.LogFolder);
        Assert.Equal("key", File.ReadAllText(now.DeviceKeyFile));
        Assert.Equal("db", File.ReadAllText(Path.Combine(now.ServerFolder, "knifecase.db")));
        // The settings join the data in the one macOS folder.
        Assert.Equal("{}", File.ReadAllText(now.SettingsFile));
        Assert.False(Directory.Exists(earlier.DataFolder));
        Assert.False(Directory.Exists(earlier.ConfigFolder));
        // One line for each earlier folder, config and data. The earlier log shares the data
        // folder, so it adds no third line.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("moved ", l));
    }

    [Fact]
    public void What_both_folders_hold_stays_behind_and_is_named()
    {
        using var temp = new TempFolder();
        var earlier = Earlier(temp);
        var now = MacLike(temp);
        // The new data folder exists already and holds a device.key, so the old folder cannot
        // simply be renamed onto it: its content has to be merged entry by entry.
        Directory.CreateDirectory(now.DataFolder);
        File.WriteAllText(now.DeviceKeyFile, "newer key");

        var (folders, lines) = UserFolderMove.Apply(now, earlier);

        Assert.Equal(now.DataFolder, folders.DataFolder);
        Assert.Equal("newer key", File.ReadAllText(now.DeviceKeyFile));
        Assert.Equal("key", File.ReadAllText(earlier.DeviceKeyFile));
        // A clash on one name does not hold up the rest: the server folder moves although the key
        // stays behind.
        Assert.True(File.Exists(Path.Combine(now.ServerFolder, "knifecase.db")));
        Assert.Contains(lines, l => l.Contains(earlier.DataFolder + " still holds device.key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_moved_is_used_where_it_is()
    {
        using var temp = new TempFolder();
        var earlier = Earlier(temp);
        // The new folders' parent is a file, so nothing can be made there.
        File.WriteAllText(temp.File("blocked"), "");
        // A path below a regular file cannot be created by any user, so this fails even for root,
        // whom a permission bit would not stop.
        var now = new UserFolders(temp.File("blocked/config"), temp.File("blocked/data"));

        var (folders, lines) = UserFolderMove.Apply(now, earlier);

        Assert.Equal(earlier.DataFolder, folders.DataFolder);
        Assert.Equal(earlier.ConfigFolder, folders.ConfigFolder);
        // With no log folder given, the log lies in the data folder, so it falls back together
        // with the data.
        Assert.Equal(Path.Combine(earlier.DataFolder, "knifecase.log"), folders.LogFile);
        Assert.True(File.Exists(earlier.DeviceKeyFile));
        Assert.Contains(lines, l => l.StartsWith("cannot move " + earlier.DataFolder, StringComparison.Ordinal) && l.EndsWith("it is used where it is", StringComparison.Ordinal));
    }

    [Fact]
    public void The_display_is_looked_for_only_on_linux()
    {
        var set = new List<string>();
        string? NoDisplay(string name) => null;

        DisplayCheck.Prepare(UserSystem.Windows, NoDisplay, (k, v) => set.Add(k));
        DisplayCheck.Prepare(UserSystem.MacOS, NoDisplay, (k, v) => set.Add(k));
        // The two calls above must return without throwing although no display is found; only
        // Linux ends the start, with exit code 2, and it sets no variable before that.
        var linux = Assert.Throws<HostExitException>(() => DisplayCheck.Prepare(UserSystem.Linux, NoDisplay, (k, v) => set.Add(k)));

        Assert.Empty(set);
        Assert.Equal(2, linux.ExitCode);
    }

    private static UserFolders Earlier(TempFolder temp)
    {
        var earlier = new UserFolders(temp.File("home/.config/KnifeCase"), temp.File("home/.local/share/KnifeCase"));
        // Creating the server folder also creates its parent, the data folder, which the device
        // key below needs.
        Directory.CreateDirectory(earlier.ServerFolder);
        Directory.CreateDirectory(earlier.ConfigFolder);
        File.WriteAllText(earlier.DeviceKeyFile, "key");
        File.WriteAllText(Path.Combine(earlier.ServerFolder, "knifecase.db"), "db");
        File.WriteAllText(earlier.SettingsFile, "{}");
        return earlier;
    }

    /// <summary>
    /// Config and data are one folder here, as on macOS, so two earlier folders have to merge into
    /// a single one. Nothing is created: each test decides what is there before the move.
    /// </summary>
    private static UserFolders MacLike(TempFolder temp)
    {
        var support = temp.File("home/Library/Application Support/KnifeCase");
        return new UserFolders(support, support, temp.File("home/Library/Logs/KnifeCase"));
    }
}

using System.IO.Compression;
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>
/// The Windows package played end to end under Wine, set up like a player's machine: a fresh prefix
/// without the Z: drive (so nothing of this Linux machine is in reach), the game unpacked inside its
/// C: drive, and no DISPLAY in the game's own environment (Wine itself draws on Xvfb). One run signs
/// in, opens a case and keeps the knife; the next ones find it. The .NET runtime needs W^X off under
/// Wine 8, which is Wine's limitation, so only these runs set it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WinePackageTests(ReleasePackages packages)
{
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(5);

    [SkippableFact]
    public void The_windows_package_plays_under_wine_and_keeps_the_knife_across_runs()
    {
        WindowPrerequisites.RequireProgram("wine", "apt-get install wine64 wine");
        WindowPrerequisites.RequireXvfb();
        WindowPrerequisites.RequireFile(NotoCjk, "apt-get install fonts-noto-cjk");
        using var folder = new TempFolder();
        using var display = VirtualDisplay.Start();
        var prefix = folder.File("prefix");
        void Env(IDictionary<string, string?> env)
        {
            env["WINEPREFIX"] = prefix;
            env["WINEDEBUG"] = "-all";
            // A crash must end the run, not wait in the debugger; Gecko is never needed.
            env["WINEDLLOVERRIDES"] = "mshtml=;winedbg.exe=d";
            env["DISPLAY"] = display.Name;
            env.Remove("WAYLAND_DISPLAY");
            env["ALSOFT_DRIVERS"] = "null";
            foreach (var key in env.Keys.Where(k => k.StartsWith("KNIFECASE_", StringComparison.OrdinalIgnoreCase) || k.StartsWith("DOTNET_", StringComparison.OrdinalIgnoreCase)).ToList()) env.Remove(key);
        }

        try
        {
            var (booted, bootLog) = Tool.Run("wineboot", ["--init"], RunTimeout, Env);
            Assert.True(booted == 0, "wineboot failed: " + bootLog);
            // wineboot returns while the new prefix is still being set up; a program started then can
            // fail with "ShellExecuteEx failed: Internal error". Wait until the prefix's processes end.
            var (settled, settleLog) = Tool.Run("wineserver", ["-w"], RunTimeout, Env);
            Assert.True(settled == 0, "wineserver -w failed: " + settleLog);
            File.Delete(Path.Combine(prefix, "dosdevices", "z:"));
            var games = Path.Combine(prefix, "drive_c", "Games");
            ZipFile.ExtractToDirectory(Path.Combine(packages.Output, ReleasePackages.GameArchive("win-x64")), games);
            var program = $@"C:\Games\KnifeCase-{ReleasePackages.Version}-win-x64\KnifeCase.Desktop.exe";
            File.WriteAllText(Path.Combine(games, "open.txt"), SignInSteps.Text + string.Join('\n',
                "shot main", "store Coins 1000", "store GoToTimer 1", "clickname tab_cases", "wait 0.3", "clickname case2", "wait 0.3",
                "clickname opencasebut2", "wait 0.3", "clickname yesbutton", "wait 11", "shot rest", "clickname savebttn", "wait 0.5",
                "clickname tab_inventory", "wait 0.5", "shot inventory", ""));
            // Clicking the card stops the script (exit 4) if the knife is not there.
            File.WriteAllText(Path.Combine(games, "again.txt"), SignInSteps.Text + string.Join('\n',
                "clickname tab_inventory", "wait 0.5", "shot inventory", "clickname InventoryCard(Clone)", "wait 0.3", ""));
            (int Code, string Output) Play(string script, string shots, string language) => Tool.Run(
                "wine",
                ["cmd", "/c", $@"set DISPLAY=&& set DOTNET_EnableWriteXorExecute=0&& {program} --script C:\Games\{script} --screenshot C:\Games\{shots} --seed 1 --Language {language}"],
                RunTimeout,
                Env);

            // The windowed program still answers on the console it was started from, in UTF-8 whatever the code page.
            var help = Tool.Run("wine", ["cmd", "/c", $"set DISPLAY=&& set DOTNET_EnableWriteXorExecute=0&& {program} --help"], RunTimeout, env =>
            {
                Env(env);
                env["LANG"] = "C";
                env["LC_ALL"] = "C";
            });
            Assert.True(help.Code == 0, help.Output);
            Assert.Contains("KnifeCase — open knife cases.", help.Output);
            var wrong = Tool.Run("wine", ["cmd", "/c", $"set DISPLAY=&& set DOTNET_EnableWriteXorExecute=0&& {program} --frames 1 --Window:Width 40000"], RunTimeout, Env);
            Assert.True(wrong.Code == 4, wrong.Output);
            Assert.Contains("KnifeCase: setting Window:Width = '40000' is not a whole number from 64 to 8192", wrong.Output);

            var first = Play("open.txt", "shots1", "English");

            Assert.True(first.Code == 0, $"first run exited with {first.Code}:\n{first.Output}");
            var user = Assert.Single(Directory.GetDirectories(Path.Combine(prefix, "drive_c", "users")), d => Directory.Exists(Path.Combine(d, "AppData", "Local", "KnifeCase")));
            var data = Path.Combine(user, "AppData", "Local", "KnifeCase");
            var log = File.ReadAllText(Path.Combine(data, "knifecase.log"));
            Assert.Contains($@"fonts C:\Games\KnifeCase-{ReleasePackages.Version}-win-x64\assets\Fonts\DejaVuSans.ttf", log);
            Assert.Contains(@"screenshot C:\Games\shots1\inventory.png", log);
            Assert.DoesNotContain("Exception", log);
            // The embedded server is reached over a named pipe of this user, not a TCP port.
            Assert.Contains("embedded server at http://pipe:/KnifeCase-", log);
            // The live hub too: its WebSocket goes over the same pipe.
            Assert.Contains("live: WebSocket open over the server's private connection", log);
            Assert.Contains("live: connected", log);
            Assert.True(File.Exists(Path.Combine(data, "device.key")), "no device key in %LOCALAPPDATA%\\KnifeCase");
            var rest = Screenshot.Load(Path.Combine(games, "shots1", "rest.png"));
            Assert.True(Screenshot.Near(rest.Pixel(65, 710), 0xF0A323), $"no sell button at rest: {rest.Pixel(65, 710):X6}");
            Assert.True(Screenshot.Near(rest.Pixel(300, 710), 0x3CBA79), $"no keep button at rest: {rest.Pixel(300, 710):X6}");

            // No CJK font in this Windows yet: a Japanese start says so and reads English, and the knife is still there.
            var second = Play("again.txt", "shots2", "Japanese");

            Assert.True(second.Code == 0, $"second run exited with {second.Code}:\n{second.Output}");
            log = File.ReadAllText(Path.Combine(data, "knifecase.log"));
            Assert.Contains("no font on this system draws Japanese, so the game starts in English", log);
            Assert.True(Screenshot.Load(Path.Combine(games, "shots1", "inventory.png")).SameAs(Screenshot.Load(Path.Combine(games, "shots2", "inventory.png"))), "the English inventory of the second run differs from the first");

            // A CJK face the player installed: the same inventory, in Japanese.
            File.Copy(NotoCjk, Path.Combine(prefix, "drive_c", "windows", "Fonts", "NotoSansCJK-Regular.ttc"));
            var third = Play("again.txt", "shots3", "Japanese");

            Assert.True(third.Code == 0, $"third run exited with {third.Code}:\n{third.Output}");
            var japanese = Screenshot.Load(Path.Combine(games, "shots3", "inventory.png"));
            Assert.False(japanese.SameAs(Screenshot.Load(Path.Combine(games, "shots2", "inventory.png"))), "the Japanese inventory looks like the English one");
            Assert.DoesNotContain("no Chinese, Japanese or Korean font found", third.Output);

            // A key others may read is refused, with the command that mends it. Made outside Wine with
            // mode 0644, it carries no access list of its own, and Wine lets Everyone read it.
            var key = Path.Combine(data, "device.key");
            File.Delete(key);
            File.WriteAllBytes(key, System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(key, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            File.WriteAllText(Path.Combine(games, "key.txt"), "clickname podklbut\nwait 0.1\nuntil shown podklbut\n");
            var refused = Play("key.txt", "shots4", "English");

            Assert.True(refused.Code == 0, $"the run with a shared key exited with {refused.Code}:\n{refused.Output}");
            var windowsKey = $@"C:\users\{Path.GetFileName(user)}\AppData\Local\KnifeCase\device.key";
            Assert.Contains($"the device key {windowsKey} can be read by ", refused.Output);
            Assert.Contains($"so it is not used; make it yours alone (icacls \"{windowsKey}\" /inheritance:r /grant:r \"%USERNAME%:F\") and sign in again", refused.Output);
        }
        finally
        {
            // The prefix's own server goes with the prefix.
            Tool.Run("wineserver", ["-k"], TimeSpan.FromMinutes(1), Env);
        }
    }
}

using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Persistence;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>
/// The Linux packages run as a player's or an operator's machine would run them: unpacked into an
/// empty folder, started with a bare environment whose PATH holds no dotnet and with no DOTNET_ROOT.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PackagedRunTests(ReleasePackages packages)
{
    // A guard against a hang only: a loaded machine drawing in software may take minutes.
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(8);

    [SkippableFact]
    public void The_unpacked_game_draws_its_main_screen_and_completes_an_opening_without_an_installed_dotnet()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var program = Path.Combine(ReleasePackages.Unpack(Path.Combine(packages.Output, ReleasePackages.GameArchive("linux-x64")), folder, "unpacked"), "KnifeCase.Desktop");
        var before = FilesUnder(Path.GetDirectoryName(program)!);
        var shots = folder.File("shots");
        // Sign in to the embedded server, open the purple case, keep the drop, then find it in the inventory.
        var script = folder.Write("open.txt", SignInSteps.Text + string.Join('\n',
            "shot main", "store Coins 1000", "store GoToTimer 1", "clickname tab_cases", "wait 0.3", "clickname case2", "wait 0.3",
            "clickname opencasebut2", "wait 0.3", "clickname yesbutton", "wait 11", "shot rest", "clickname savebttn", "wait 0.5",
            "clickname tab_inventory", "wait 0.5", "clickname InventoryCard(Clone)", "wait 0.3", "shot inventory", ""));

        using var display = VirtualDisplay.Start();
        var (code, output) = Bare(folder, display,
            [program, "--script", script, "--screenshot", shots, "--seed", "1", "--Language", "English"]);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("Exception", output);
        var main = Screenshot.Load(Path.Combine(shots, "main.png"));
        Assert.True(main.DistinctColours() > 16, $"the main screen is nearly blank: {main.DistinctColours()} colours");
        // At rest the drop panel shows its sell (accent) and keep (green) buttons.
        var rest = Screenshot.Load(Path.Combine(shots, "rest.png"));
        Assert.True(Screenshot.Near(rest.Pixel(65, 710), 0xF0A323), $"no sell button at rest: {rest.Pixel(65, 710):X6}");
        Assert.True(Screenshot.Near(rest.Pixel(300, 710), 0x3CBA79), $"no keep button at rest: {rest.Pixel(300, 710):X6}");
        // Settings, log and progress go to the XDG folders; the unpacked folder is left as it was.
        Assert.True(File.Exists(folder.File("data/KnifeCase/knifecase.log")), "no log in XDG_DATA_HOME");
        Assert.True(File.Exists(folder.File("data/KnifeCase/server/knifecase.db")), "the embedded server kept no data in XDG_DATA_HOME");
        Assert.Equal(before, FilesUnder(Path.GetDirectoryName(program)!));
    }

    [SkippableFact]
    public async Task The_unpacked_server_answers_its_health_check_and_keeps_an_account_and_its_record_across_a_restart()
    {
        using var folder = new TempFolder();
        var program = Path.Combine(ReleasePackages.Unpack(Path.Combine(packages.Output, ReleasePackages.ServerArchive), folder, "unpacked"), "KnifeCase.Server");
        var deviceKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        string token, playerId;
        var record = SaveRecordJson.Write(new SaveData { rank = 1, money = 1234, cases = 3, name = "Packaged Player" });

        using (var server = ServerRun.Start(folder, program))
        {
            using var http = new HttpClient { BaseAddress = server.Address };
            Assert.Equal("ok", await http.GetStringAsync("/healthz"));
            // A fresh server answers its own build's version, the one the game of the same release compares with.
            var version = await http.PostAsync("/db/version4.php", new FormUrlEncodedContent([]));
            Assert.Equal(ReleasePackages.Version, await version.Content.ReadAsStringAsync());
            var account = await SignIn(http, deviceKey, "First");
            token = account.GetProperty("token").GetString()!;
            playerId = account.GetProperty("playerId").GetString()!;
            http.DefaultRequestHeaders.Authorization = new("Bearer", token);
            (await http.PutAsJsonAsync("/api/me/name", new { displayName = "Packaged Player" })).EnsureSuccessStatusCode();
            var registered = await http.PostAsync("/db/regcase3.php", new FormUrlEncodedContent([new("Id", playerId), new("SaveFile", record)]));
            Assert.Equal("registered", await registered.Content.ReadAsStringAsync());
            Assert.Equal(0, server.Stop());
        }

        using (var server = ServerRun.Start(folder, program))
        {
            using var http = new HttpClient { BaseAddress = server.Address };
            Assert.Equal("ok", await http.GetStringAsync("/healthz"));
            // The same key opens the same account, with the name given before the restart; the old token still holds.
            Assert.Equal("Packaged Player", (await SignIn(http, deviceKey, "Second")).GetProperty("displayName").GetString());
            http.DefaultRequestHeaders.Authorization = new("Bearer", token);
            var me = await http.GetFromJsonAsync<JsonElement>("/api/me");
            Assert.Equal("Packaged Player", me.GetProperty("displayName").GetString());
            var fetched = await http.PostAsync("/db/lognew3.php", new FormUrlEncodedContent([new("Id", playerId), new("SaveFile", "")]));
            Assert.Equal(record, await fetched.Content.ReadAsStringAsync());
            Assert.Equal(0, server.Stop());
        }
        Assert.True(File.Exists(folder.File("serverdata/knifecase.db")), "the server kept no SQLite file in its data folder");
    }

    private static async Task<JsonElement> SignIn(HttpClient http, string deviceKey, string name)
    {
        var reply = await http.PostAsJsonAsync("/api/accounts/sign-in", new { deviceKey, displayName = name });
        Assert.True(reply.IsSuccessStatusCode, $"sign-in: {(int)reply.StatusCode} {await reply.Content.ReadAsStringAsync()}");
        return await reply.Content.ReadFromJsonAsync<JsonElement>();
    }

    private static List<string> FilesUnder(string dir) =>
        [.. Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f)).Order(StringComparer.Ordinal)];

    /// <summary>A PATH that has none of the machine's tools, so no dotnet either.</summary>
    private static string EmptyPath(TempFolder folder)
    {
        var bin = folder.File("bin");
        Directory.CreateDirectory(bin);
        return bin;
    }

    /// <summary>The program started by env -i with only HOME, the XDG folders, the display and a PATH without dotnet.</summary>
    private static (int Code, string Output) Bare(TempFolder folder, VirtualDisplay display, string[] command) =>
        Tool.Run("/usr/bin/env", ["-i", "DISPLAY=" + display.Name, .. BareEnvironment(folder), .. command], RunTimeout);

    private static string[] BareEnvironment(TempFolder folder) =>
    [
        $"HOME={folder.File("home")}", $"XDG_CONFIG_HOME={folder.File("config")}", $"XDG_DATA_HOME={folder.File("data")}",
        $"PATH={EmptyPath(folder)}", "ALSOFT_DRIVERS=null", "LANG=C.UTF-8",
    ];

    /// <summary>The packaged server on a free loopback port, with the bare environment and its data in the test folder.</summary>
    private sealed class ServerRun : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> errors;

        private ServerRun(Process process)
        {
            this.process = process;
            errors = process.StandardError.ReadToEndAsync();
        }

        public Uri Address { get; private set; } = null!;

        public static ServerRun Start(TempFolder folder, string program)
        {
            var start = new ProcessStartInfo("/usr/bin/env") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            string[] args = ["-i", .. BareEnvironment(folder), $"KNIFECASE_Server__DataFolder={folder.File("serverdata")}", program, "--urls", "http://127.0.0.1:0"];
            foreach (var a in args)
            {
                start.ArgumentList.Add(a);
            }
            var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the server");
            var run = new ServerRun(process);
            run.WaitUntilListening();
            return run;
        }

        /// <summary>Stops it as systemd would (SIGTERM) and returns its exit code.</summary>
        public int Stop()
        {
            var (code, output) = Tool.Run("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(10));
            Assert.True(code == 0, output);
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the server did not stop within 30 s of SIGTERM");
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        /// <summary>
        /// Reads its console until Kestrel says where it listens (a port of its own choosing: a port
        /// probed free beforehand may be taken by then); a server that exits first fails with what it said.
        /// </summary>
        private void WaitUntilListening()
        {
            var seen = new System.Text.StringBuilder();
            var deadline = DateTime.UtcNow + RunTimeout;
            while (true)
            {
                var line = process.StandardOutput.ReadLineAsync();
                if (!line.Wait(deadline - DateTime.UtcNow)) Assert.Fail($"the server did not start listening within {RunTimeout.TotalMinutes} min:\n{seen}");
                if (line.Result is not { } text)
                {
                    process.WaitForExit();
                    Assert.Fail($"the server exited with {process.ExitCode} before listening:\n{seen}\n{errors.Result}");
                    return;
                }
                seen.AppendLine(text);
                if (text.IndexOf("Now listening on: ", StringComparison.Ordinal) is var at and >= 0)
                {
                    Address = new Uri(text[(at + "Now listening on: ".Length)..].Trim());
                    // Keep draining its console so a chatty server never blocks on a full pipe.
                    _ = process.StandardOutput.ReadToEndAsync();
                    return;
                }
            }
        }
    }
}

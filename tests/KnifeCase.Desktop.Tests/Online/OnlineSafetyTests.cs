/*
 * Checks which server addresses the game accepts, when its first request may leave, how the device
 * key file is handled, and that the token and key stay out of visible text. Most tests call
 * ServerAddress, DesktopHttp, DeviceKeyFile or DesktopGameServices directly and need no server.
 * The last one plays a whole game against a LoopbackServer, then searches its log, labels and save
 * record. The device key tests depend on Unix file modes and are skipped on Windows.
 */
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>Where the game may talk to, and the key that opens the player's account.</summary>
public sealed class OnlineSafetyTests
{
    /// <summary>
    /// Https passes for any host, plain http only for loopback names and addresses. The refused
    /// rows include near misses: a machine on the local network, a name that merely begins with
    /// localhost, another scheme on a loopback address, and a host with no scheme.
    /// </summary>
    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://play.example.com", true },
        { "https://203.0.113.7:8443", true },
        { "http://127.0.0.1:5080", true },
        { "http://localhost:5080", true },
        { "http://[::1]:5080", true },
        { "http://127.8.9.10", true },
        { "http://play.example.com", false },
        { "http://192.168.1.20:5080", false },
        { "http://localhost.example.com", false },
        { "ftp://127.0.0.1", false },
        { "play.example.com", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Plain_http_is_refused_for_any_host_that_is_not_this_machine(string address, bool allowed)
    {
        // Fault returns null for an accepted address, so the flag is compared with the absence of
        // a fault.
        Assert.Equal(allowed, ServerAddress.Fault(address) == null);
    }

    [Fact]
    public async Task A_refused_address_sends_nothing_and_says_why()
    {
        using var client = new HttpClient();
        var http = new DesktopHttp(client);
        // The header carries a made-up credential so that the last check can show the error text
        // names the host without repeating what was to be sent.
        var reply = await http.PostForm("http://play.example.com/db/lognew3.php", [("Id", "x")], [("Authorization", "Bearer secret")]);
        // The refusal comes back as a failed reply, not as an exception, so callers handle it like
        // any other failed request.
        Assert.True(reply.Failed);
        Assert.Contains("plain http is refused for play.example.com", reply.Error);
        Assert.DoesNotContain("secret", reply.Error);
    }

    [Fact]
    public async Task A_send_asked_before_the_first_frame_goes_out_once_the_gate_opens()
    {
        // Answers in the process and counts, so no listener is needed and a send that slips past
        // the gate shows up in the count.
        var handler = new CountingHandler();
        using var client = new HttpClient(handler);
        var gate = new FirstFrameGate();
        var http = new DesktopHttp(client, gate);

        var held = http.PostForm("http://127.0.0.1:9/db/version4.php", [], []);
        // Gives queued work a chance to run, so the zero below means more than that the send had
        // not had its turn yet.
        await Task.Yield();
        Assert.Equal(0, handler.Sends);
        Assert.False(held.IsCompleted);

        gate.Release();
        // The time limit turns a gate that never lets the request through into a failure instead
        // of a hang.
        var reply = await held.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, handler.Sends);
        Assert.Equal("1.0.0", reply.Body);
        // Once open it stays open: later sends are not held.
        Assert.Equal("1.0.0", (await http.Get("http://127.0.0.1:9/db/time.php", []).WaitAsync(TimeSpan.FromSeconds(10))).Body);
    }

    private sealed class CountingHandler : HttpMessageHandler
    {
        /// <summary>
        /// Read and written with Volatile and Interlocked because a request may be sent on another
        /// thread than the test's.
        /// </summary>
        private int sends;

        public int Sends => Volatile.Read(ref sends);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref sends);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("1.0.0") });
        }
    }

    /// <summary>
    /// Each refused row breaks one rule only: the readable files have the full 32 bytes, and the
    /// short file has the user-only mode. A null mode means no file is written, and the length is
    /// then unused.
    /// </summary>
    public static TheoryData<string, UnixFileMode?, int, string?> KeyFiles => new()
    {
        // what is there, its mode, its length | the refusal, or null when the key is used
        { "none", null, 0, null },
        { "own", UnixFileMode.UserRead | UnixFileMode.UserWrite, 32, null },
        { "group can read", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, 32, "can be read by other users" },
        { "anyone can read", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead, 32, "can be read by other users" },
        { "short", UnixFileMode.UserRead | UnixFileMode.UserWrite, 16, "is not 32 bytes long" },
    };

    [SkippableTheory]
    [MemberData(nameof(KeyFiles))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_device_key_is_made_once_readable_by_the_user_alone_and_refused_when_others_can_read_it(string what, UnixFileMode? mode, int length, string? refusal)
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "data", "device.key");
        // For the "none" row not even the data folder exists, so LoadOrCreate has to make the
        // folder as well as the key.
        if (mode is { } m)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[length]);
            File.SetUnixFileMode(path, m);
        }
        var key = new DeviceKeyFile(path);

        if (refusal != null)
        {
            var e = Assert.Throws<DeviceKeyException>(key.LoadOrCreate);
            Assert.Contains(refusal, e.Message);
            // The message has to name the file, so that the player can find the one to correct.
            Assert.Contains(path, e.Message);
            return;
        }
        var first = key.LoadOrCreate();
        Assert.Equal(32, first.Length);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // The second call has to read the stored key back. A new key on each start would mean a
        // new account each time.
        Assert.Equal(first, key.LoadOrCreate());
        // Only the generated key is compared here; in the "own" row the bytes are the ones the
        // test wrote.
        if (what == "none") Assert.NotEqual(new byte[32], first);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_refused_device_key_is_told_as_the_keys_fault_not_the_servers_and_nothing_is_sent()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        using var folder = new TempFolder();
        var path = folder.File("device.key");
        File.WriteAllBytes(path, new byte[32]);
        // The length is right and only the mode is wrong, so the refusal can come from nothing but
        // the permission check.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        var log = new List<string>();
        // No server listens there: a request would fail as unreachable instead.
        using var http = new HttpClient();
        var services = new DesktopGameServices(http, "http://127.0.0.1:9", new DeviceKeyFile(path), "ann", folder.File("online"), log.Add);

        // The key's exception must not escape: sign-in returns false, and the cause is read from
        // LastSignInFailure and the log.
        Assert.False(await services.Authenticate());

        Assert.Equal(SignInFailure.DeviceKey, services.LastSignInFailure);
        Assert.Contains(log, l => l.Contains(path + " can be read by other users", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_secret_reaches_the_log_a_label_or_the_save_record()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        var g = new OnlineGame(server.Address, folder.File("player"));
        g.SignIn();
        g.Store.SetInt("Coins", 1000);
        // A sign-in, an opening and a save come first, so that the log, the labels and the record
        // have content to search.
        g.Open(1, keep: true);
        g.Settle();

        // The scheme is cut off so that the bare token is searched for, which also finds it where
        // it stands without "Bearer ". Single fails if there is not exactly one credential.
        var token = g.Services().Credentials.Single().Value["Bearer ".Length..];
        // The key is binary, so it is searched for in its Base64 form.
        var key = Convert.ToBase64String(File.ReadAllBytes(Path.Combine(folder.File("player"), "device.key")));
        var labels = string.Join("\n", Labels(g.Scene.Root));
        foreach (var secret in new[] { token, key })
        {
            Assert.DoesNotContain(g.Log, l => l.Contains(secret, StringComparison.Ordinal));
            Assert.DoesNotContain(secret, labels);
            Assert.DoesNotContain(secret, g.Store.GetString("SaveData"));
        }
    }

    /// <summary>
    /// Walks the tree depth first without looking at whether objects are active, so text on hidden
    /// panels is searched too.
    /// </summary>
    private static IEnumerable<string> Labels(SceneObject o)
    {
        if (o.GetComponent<Label>() is { } l) yield return l.Text;
        if (o.GetComponent<InputField>() is { } f) yield return f.Text;
        foreach (var c in o.Children)
        {
            foreach (var t in Labels(c)) yield return t;
        }
    }
}

/*
 * Follows the embedded server from opening to shutdown. Open yields an address and a client before
 * anything runs, and Begin starts the server; the first two tests keep these steps apart to cover
 * a start that succeeds and one that fails. The third uses Start and lets a signed-in game send a
 * record that is refused, then reads the log. Each test has its own temporary folder and log.
 */
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Platform.Assets;
using KnifeCase.Server.Hosting;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>The embedded server's address is known before it runs; what is asked meanwhile waits for it.</summary>
public sealed class EmbeddedServerTests
{
    private static string Assets => FolderAssetSource.Locate(AppContext.BaseDirectory)!;

    [Fact]
    public async Task Requests_sent_before_the_server_started_are_answered_once_it_has()
    {
        using var folder = new TempFolder();
        using var log = new HostLog(folder.File("host.log"));
        using var server = EmbeddedServer.Open(folder.File("server"), Assets, log);
        using var client = server.CreateClient();
        var http = new DesktopHttp(client);

        // Neither request is awaited yet: awaiting one before Begin would hold up the very call
        // that lets it be answered.
        var health = http.Get(server.Address + "/healthz", []);
        var version = http.PostForm(server.Address + "/db/version4.php", Array.Empty<(string, string)>(), []);
        server.Begin();

        var (healthReply, versionReply) = (await health, await version);
        Assert.Equal((200, "ok"), (healthReply.Status, healthReply.Body));
        Assert.Equal(200, versionReply.Status);
        Assert.False(string.IsNullOrWhiteSpace(versionReply.Body));
        Assert.Equal(200, (await http.Get(server.Address + "/healthz", [])).Status);
    }

    [Fact]
    public async Task A_server_that_cannot_start_refuses_the_waiting_requests_and_says_why()
    {
        using var folder = new TempFolder();
        // A folder where the server's database must go: its store cannot open.
        var blocked = folder.File("server");
        Directory.CreateDirectory(Path.Combine(blocked, StoreFactory.SqliteFileName));
        using var log = new HostLog(folder.File("host.log"));
        // Disposed by hand below instead of with using, because the server must be finished before
        // the log is closed and read.
        var server = EmbeddedServer.Open(blocked, Assets, log);
        // Left waiting, the request would only end at this timeout.
        using var client = server.CreateClient(TimeSpan.FromSeconds(60));
        var http = new DesktopHttp(client);

        var waiting = http.Get(server.Address + "/healthz", []);
        server.Begin();
        // Must return even though the start fails, or the test would hang here.
        server.WaitStarted();

        var reply = await waiting;
        // An error other than the timeout's shows that the request was turned away by the failed
        // start, not left to run out its 60 seconds.
        Assert.True(reply.TransportError is { } error && error != "the request timed out", $"refused at once, got {reply.Status} {reply.TransportError}");
        // An exception escaping from this call would fail the test; the reason for the failure is
        // looked for in the log instead.
        server.ThrowFault();
        server.Dispose();
        log.Dispose();
        Assert.Contains("the embedded game server did not start", File.ReadAllText(log.File));
    }

    [Fact]
    public void A_refused_upload_is_one_line_of_the_game_s_log_file_not_the_whole_record()
    {
        using var folder = new TempFolder();
        using var log = new HostLog(folder.File("host.log"));
        // The inner block disposes the server before the log, so lines written during shutdown
        // still reach the file.
        using (var server = EmbeddedServer.Start(folder.File("server"), Assets, log))
        {
            using var client = server.CreateClient();
            var g = new OnlineGame(server.Address, folder.File("player"), client: client);
            g.SignIn();
            // A knife no catalogue holds, under a long name: the server refuses the record.
            Inventory.SaveWeapon.saveWeapon.invitems.Add(new Core.InvWeapon("no_such_picture", 0, "red", new string('n', 5000), 1, false));
            Persistence.SaveLoad.saveload.Saving();
            g.Settle();
        }
        log.Dispose();

        var lines = File.ReadAllLines(log.File);
        var refused = Assert.Single(lines, l => l.Contains("server warning: ", StringComparison.Ordinal) && l.Contains("refused (422)", StringComparison.Ordinal));
        // The name alone has 5000 characters, so a line that repeated the whole record could not
        // stay within 600.
        Assert.InRange(refused.Length, 0, 600);
        Assert.All(lines, l => Assert.InRange(l.Length, 0, 1000));
    }
}

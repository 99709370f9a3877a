using System.Diagnostics;
using KnifeCase.Chat;
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Online;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>
/// The game's chat tab with the desktop's live client, against the real hub: on the embedded server's
/// socket and on a loopback port. Synchronous: the game's controllers belong to the thread that made the scene.
/// </summary>
public sealed class LiveChatOnlineTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static string Assets => FolderAssetSource.Locate(AppContext.BaseDirectory)!;

    [Fact]
    public void The_chat_works_over_the_embedded_servers_private_socket()
    {
        using var folder = new TempFolder();
        using var log = new HostLog(folder.File("host.log"));
        using var server = EmbeddedServer.Start(folder.File("server"), Assets, log);
        Assert.Null(server.Port);
        using var client = server.CreateClient();
        Chat(server.Address, folder, client, server.CreateHandler);
    }

    [Fact]
    public void The_chat_works_with_a_community_server_and_joins_again_after_it_restarts()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        using var client = new HttpClient();
        var ann = Chat(server.Address, folder, client, null);

        server.Stop();
        StepUntil(ann, () => LiveChat.Current.Status.Text == "The chat server cannot be reached. Trying again…", "the tab saying the server is gone");
        Assert.NotEqual(LiveState.Online, ann.Live!.State);
        server.Restart();
        var joins = ann.Log.Count(l => l.StartsWith("chat: joined everyone", StringComparison.Ordinal));
        StepUntil(ann, () => ann.Log.Count(l => l.StartsWith("chat: joined everyone", StringComparison.Ordinal)) > joins, "the room joined again");
        Assert.Equal("", LiveChat.Current.Status.Text);
        Assert.Contains(LiveChat.Current.Shown, m => m.Text == "hello from Bea");
    }

    /// <summary>Ann's game opens the chat; Bea, another player's client, writes; Ann's tab shows it, and Ann's own message goes out.</summary>
    private static OnlineGame Chat(string address, TempFolder folder, HttpClient client, Func<HttpMessageHandler>? handler)
    {
        var ann = new OnlineGame(address, folder.File("ann"), client: client, live: true, liveHandler: handler);
        ann.SignIn();
        ann.Click("tab_chat");
        StepUntil(ann, () => ann.Log.Exists(l => l.StartsWith("chat: joined everyone", StringComparison.Ordinal)), "Ann joined the room");

        var beaLog = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var bea = new DesktopGameServices(client, address, new DeviceKeyFile(folder.File("bea.key")), "Bea", folder.File("bea"), beaLog.Enqueue);
        Assert.True(bea.Authenticate().GetAwaiter().GetResult(), string.Join('\n', beaLog));
        var beaLive = new DesktopLiveService(address, bea, handler, beaLog.Enqueue);
        beaLive.Connect();
        var waited = Stopwatch.StartNew();
        while (beaLive.State != LiveState.Online && waited.Elapsed < Patience) Thread.Yield();
        Assert.NotNull(beaLive.Join(ChatRooms.Everyone).GetAwaiter().GetResult());
        Assert.Equal("sent", beaLive.Send(ChatRooms.Everyone, "hello from Bea").GetAwaiter().GetResult()?.Result);

        StepUntil(ann, () => LiveChat.Current.Shown.Any(m => m.Text == "hello from Bea"), "Bea's message on Ann's tab");
        var row = ann.Scene.Find("chatlist")!.Children.Select(c => c.Get<ChatRow>()).Single(r => r.Text.Text == "hello from Bea");
        Assert.Equal("Bea", row.Name.Text);

        LiveChat.Current.Input.Text = "hi Bea";
        LiveChat.Current.Send();
        // The hub's copy may come before the send's answer, which clears the field.
        StepUntil(ann, () => LiveChat.Current.Shown.Any(m => m.Text == "hi Bea") && LiveChat.Current.Input.Text == "", "Ann's own message sent and back from the hub");
        Assert.Single(LiveChat.Current.Shown, m => m.Text == "hi Bea");
        beaLive.DisposeAsync().AsTask().GetAwaiter().GetResult();

        // Neither the session token nor a message's text is in the game's log.
        var token = ann.Services().Credentials.Single().Value["Bearer ".Length..];
        Assert.DoesNotContain(ann.Log, l => l.Contains(token, StringComparison.Ordinal) || l.Contains("hello from Bea", StringComparison.Ordinal) || l.Contains("hi Bea", StringComparison.Ordinal));
        return ann;
    }

    /// <summary>Steps the game's frames until the hub's replies have made <paramref name="condition"/> true.</summary>
    private static void StepUntil(OnlineGame g, Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        // Spinning on frames: each is the game's own work while the hub's reply is on its way.
        while (!condition())
        {
            Assert.True(waited.Elapsed < Patience, what + ": not within 30 s\n" + string.Join('\n', g.Log.TakeLast(20)));
            g.Step();
            Thread.Yield();
        }
    }
}

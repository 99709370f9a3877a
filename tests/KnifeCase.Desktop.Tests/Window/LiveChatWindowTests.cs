using System.Diagnostics;
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Tests.Online;
using KnifeCase.Platform.Online;
using KnifeCase.Server.Live;
using KnifeCase.Server.Saves;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>The real game against a real server with its live hub: another player's message and a rare drop reach the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class LiveChatWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void A_message_of_another_player_and_a_rare_drop_reach_the_game_s_chat_tab()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        var script = folder.Write("chat.txt", string.Join('\n',
        [
            .. SignInSteps.Lines, "clickname tab_chat", "until shown chatrow(Clone)", "until shown chatfeed", "wait 0.5", "shot chat",
            "clickname tab_cases", "wait 0.3", "shot cases",
        ]) + "\n");
        var shots = Environment.GetEnvironmentVariable("KNIFECASE_TEST_SHOTS") is { Length: > 0 } keep ? keep : folder.File("shots");
        // Written from the pool by the live client.
        var beaLog = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var client = new HttpClient();

        var run = HostProcess.UnderXvfbWatched(folder, ["--script", script, "--screenshot", shots, "--seed", "1", "--Language", "English", "--Server:Address", server.Address], (process, log) =>
        {
            var waited = Stopwatch.StartNew();
            while (!process.HasExited && !LogFileText.Read(log).Contains("chat: joined everyone", StringComparison.Ordinal) && waited.Elapsed < Patience) process.WaitForExit(20);
            if (process.HasExited) return;
            // Another player: signed in with a device key of its own, writing over its own SignalR connection.
            var bea = new DesktopGameServices(client, server.Address, new DeviceKeyFile(folder.File("bea.key")), "PlayerB", folder.File("bea"), beaLog.Enqueue);
            if (!bea.Authenticate().GetAwaiter().GetResult()) return;
            var live = new DesktopLiveService(server.Address, bea, null, beaLog.Enqueue);
            live.Connect();
            while (live.State != LiveState.Online && waited.Elapsed < Patience) process.WaitForExit(20);
            beaLog.Enqueue("send " + live.Send(KnifeCase.Chat.ChatRooms.Everyone, "hello from PlayerB").GetAwaiter().GetResult()?.Result);
            // The server announces a rare drop once an upload holding it is accepted.
            var feed = server.Services<LiveFeed>();
            feed.Accepted(new AcceptedUpload(bea.PlayerId, "PlayerB", Ranked: true, [new ReceivedKnife(3, "red", "knife3", "Harpoon | Ash Drift", StatTrack: true)]));
            process.WaitForExit((int)Patience.TotalMilliseconds);
            live.DisposeAsync().AsTask().GetAwaiter().GetResult();
        });

        Assert.True(run.ExitCode == 0, run + "\n" + string.Join('\n', beaLog));
        Assert.Contains("send sent", beaLog);
        Assert.Contains("live: connected", run.Log);
        Assert.Matches(@"chat: message \d+ in everyone", run.Log);
        Assert.Matches(@"feed: drop \d+ of knife 3", run.Log);
        // Neither the message's text nor a token went to the game's log.
        Assert.DoesNotContain("hello from PlayerB", run.Log);
        Assert.DoesNotContain("Bearer", run.Log);
        var chat = Screenshot.Load(Path.Combine(shots, "chat.png"));
        var cases = Screenshot.Load(Path.Combine(shots, "cases.png"));
        Assert.False(chat.SameAs(cases));
    }
}

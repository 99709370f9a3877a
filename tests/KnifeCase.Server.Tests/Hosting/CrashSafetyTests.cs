/*
 * Checks that an upload answered with 200 outlives a sudden kill of the server. Four players
 * upload in parallel to a separate server process, which is killed mid-stream; a second process
 * over the same data folder must then return their records. Each upload carries its sequence
 * number as money, so the fetched money shows which upload was kept.
 */
using System.Net;
using KnifeCase.Persistence;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Hosting;

public sealed class CrashSafetyTests
{
    [Fact]
    public async Task Every_upload_answered_200_survives_a_SIGKILL_in_the_middle_of_a_stream()
    {
        using var folder = new TempFolder("crash");
        string[] args = ["--Server:DataFolder", folder.Path];
        var acked = new long[4];
        var sent = new long[4];
        var players = new Player[4];
        using (var server = await ServerProcess.StartAsync(args))
        {
            using var http = new HttpClient { BaseAddress = server.Address };
            for (var i = 0; i < players.Length; i++) players[i] = await Player.SignInAsync(http, "P" + i);
            var epochs = new long[players.Length];
            for (var i = 0; i < players.Length; i++) epochs[i] = (await players[i].FetchAsync()).Epoch!.Value;

            var killAfter = new TaskCompletionSource();
            var streams = Enumerable.Range(0, players.Length).Select(i => Task.Run(async () =>
            {
                for (long seq = 1; ; seq++)
                {
                    // Written before the request, while acked is written after the answer, so the
                    // stored number lies between them. Killed during upload 41, acked is 40 and
                    // sent is 41, and either may be found.
                    Volatile.Write(ref sent[i], seq);
                    Reply reply;
                    try
                    {
                        reply = await players[i].UploadAsync(Records.Text(knives: 50, money: (int)seq), epochs[i], seq);
                    }
                    catch (HttpRequestException)
                    {
                        return; // the server is gone
                    }
                    Assert.Equal(HttpStatusCode.OK, reply.Status);
                    Volatile.Write(ref acked[i], seq);
                    // Several streams may reach 40, and a second SetResult would throw, hence the
                    // Try form.
                    if (seq == 40) killAfter.TrySetResult();
                }
            })).ToArray();
            await killAfter.Task.WaitAsync(TimeSpan.FromSeconds(60));
            server.Kill();
            // The streams end when their connection fails; a wrong status in one of them surfaces
            // here.
            await Task.WhenAll(streams);
        }

        using var restarted = await ServerProcess.StartAsync(args);
        using var again = new HttpClient { BaseAddress = restarted.Address };
        for (var i = 0; i < players.Length; i++)
        {
            // Reuses the old token, so the sign-in must have survived the kill as well.
            var p = new Player(again, players[i].Id, players[i].Token, players[i].DeviceKey);
            var fetched = await p.FetchAsync();
            Assert.Equal(HttpStatusCode.OK, fetched.Status);
            Assert.True(SaveRecordJson.TryRead(fetched.Body, out var record, out var fault), fault);
            // The answered uploads are all there; at most the one in flight when the process died is there too.
            Assert.InRange(record.money, acked[i], sent[i]);
            // Rules out a player with no answered upload, for whom the range would prove little.
            Assert.True(acked[i] >= 1);
        }
    }
}

using System.Net;
using KnifeCase.Persistence;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Hosting;

/// <summary>Two stateless server instances over one PostgreSQL database, as behind a load balancer.</summary>
public sealed class TwoInstanceTests
{
    [SkippableFact]
    public async Task One_players_uploads_served_by_two_instances_in_turn_lose_nothing_and_keep_their_order()
    {
        var store = StoreChoice.Postgres();
        store.Require();
        await using var a = await TestServer.StartAsync(store);
        await using var b = await TestServer.StartAsync(store);
        var onA = await a.SignInAsync();
        var onB = new Player(b.Http, onA.Id, onA.Token, onA.DeviceKey);
        var epoch = (await onA.FetchAsync()).Epoch;

        // In turn, one at a time: every upload is a new revision.
        for (var seq = 1; seq <= 20; seq++)
        {
            var reply = await (seq % 2 == 0 ? onB : onA).UploadAsync(Records.Text(money: seq), epoch, seq);
            Assert.Equal((HttpStatusCode.OK, "saved", (long)seq), (reply.Status, reply.Body, reply.Revision));
        }
        Assert.Equal(Enumerable.Range(1, 20), (await b.Store.HistoryAsync(onA.Id)).Select(h => h.Coins));

        // Then all at once, through both: whatever order they land in, the record only ever moves forward.
        var burst = Enumerable.Range(21, 40).Select(seq => (seq % 2 == 0 ? onB : onA).UploadAsync(Records.Text(money: seq), epoch, seq)).ToArray();
        Assert.All(await Task.WhenAll(burst), r => Assert.Equal(HttpStatusCode.OK, r.Status));
        var history = await a.Store.HistoryAsync(onA.Id);
        Assert.True(history.Zip(history.Skip(1)).All(pair => pair.First.Coins < pair.Second.Coins), string.Join(",", history.Select(h => h.Coins)));
        var fetched = await onB.FetchAsync();
        Assert.True(SaveRecordJson.TryRead(fetched.Body, out var record, out _));
        Assert.Equal(60, record.money);
    }
}

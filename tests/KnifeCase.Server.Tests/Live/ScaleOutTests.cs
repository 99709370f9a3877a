/*
 * Proves that two servers sharing one database and one Redis behave as one for their players. Ann
 * is connected to instance A and Bob to instance B; each event starts on A and has to arrive at
 * both. Chat, feed and purge are checked in turn over the same connections, so each step must read
 * all the messages it causes before the next begins. PostgreSQL and Redis are both required,
 * otherwise the test skips or fails.
 */
using KnifeCase.Server.Live;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KnifeCase.Server.Tests.Live;

/// <summary>Two server instances over one PostgreSQL database and one Redis, a game connected to each.</summary>
public sealed class ScaleOutTests
{
    /// <summary>Skips without redis-server; under CI=true that fails instead.</summary>
    private static RedisServer RequireRedis()
    {
        var (server, reason) = RedisServer.Shared;
        if (server != null) return server;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"Redis: {reason} (CI=true: nothing may be skipped)");
        Skip.If(true, "Redis: " + reason);
        // Not reached, since Skip.If(true) throws; the compiler cannot know that and needs the
        // method to end here.
        throw new InvalidOperationException("skipped");
    }

    [SkippableFact]
    public async Task A_message_a_feed_line_and_a_purge_reach_the_clients_of_the_other_instance()
    {
        var store = StoreChoice.Postgres();
        store.Require();
        var redis = RequireRedis();
        // Both instances get the same settings. The purge below is made in the store, past both
        // hubs, so a poll every 0.05 seconds keeps the wait for it short.
        string[] shared = ["--Server:Redis", redis.ConnectionString, "--Server:Limits:ChatPurgePollSeconds", "0.05"];
        await using var a = await TestServer.StartAsync(store, shared);
        await using var b = await TestServer.StartAsync(store, shared);
        var annPlayer = await a.SignInAsync("Ann");
        var annOnA = await LiveClient.ConnectAsync(a.Server.BaseAddress, annPlayer);
        var bobOnB = await LiveClient.ConnectAsync(b.Server.BaseAddress, await b.SignInAsync("Bob"));
        await using var ann = annOnA;
        await using var bob = bobOnB;
        await ann.JoinAsync("Spanish");
        await bob.JoinAsync("Spanish");

        var sent = (await ann.SendAsync("Spanish", "hola")).Message!;
        Assert.Equal(sent, await bob.NextMessageAsync());
        Assert.Equal(sent, await ann.NextMessageAsync());
        // The two-second gap is one for both instances: the store keeps it, not either server.
        var annOnB = await LiveClient.ConnectAsync(b.Server.BaseAddress, annPlayer);
        // Ann's sign-in was made at A, yet it opens a connection to B. The block closes this
        // second connection before the feed and purge steps.
        await using (annOnB)
        {
            Assert.Equal("too-fast", (await annOnB.SendAsync("Spanish", "again")).Result);
        }

        var feed = a.Server.App.Services.GetRequiredService<LiveFeed>();
        // Only A's feed is told of the upload, so Bob's line can reach him only by way of the
        // other instance.
        feed.Accepted(new AcceptedUpload(ann.PlayerId, "Ann", true, [new ReceivedKnife(7, "red", "s7", "Knife 7", true)]));
        var line = await bob.NextFeedAsync();
        Assert.Equal((ann.PlayerId, 7, "red", true), (line.PlayerId, line.KnifeId, line.Grade, line.StatTrack));
        Assert.Equal(line, await ann.NextFeedAsync());
        // B's own history must hold the line too, although B never accepted the upload.
        Assert.Equal([line], await bob.RecentFeedAsync());

        await ((IChatStore)a.Store).PurgeAsync(ann.PlayerId, 0);
        Assert.Equal(ann.PlayerId, await bob.NextPurgedAsync());
        Assert.Equal(ann.PlayerId, await ann.NextPurgedAsync());
        Assert.Empty((await bob.JoinAsync("Spanish")).Messages);

        // Stopped by hand so that the logs checked below include the shutdown. The await using
        // declarations dispose both again at the end, so TestServer must bear a second call.
        await a.DisposeAsync();
        await b.DisposeAsync();
        Assert.Contains(a.Log.Lines, l => l.Contains($"Live messages shared through Redis 127.0.0.1:{redis.Port}", StringComparison.Ordinal));
        Assert.All(a.Log.Lines.Concat(b.Log.Lines), l => Assert.DoesNotContain(redis.Password, l));
    }
}

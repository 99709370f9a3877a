/*
 * Checks the health endpoints by taking away something a running server depends on: the SQLite
 * file is moved, a PostgreSQL cluster is halted or Redis is stopped. Each test sees a healthy
 * answer first, which ties the later 503 to the outage, and then reads the reason from the ready
 * body. AssertHealth makes the requests and returns the ready status and body for those checks.
 */
using System.Net;
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Hosting;

/// <summary>Live says the process answers; ready (and the old /healthz) says the store answers too.</summary>
public sealed class HealthTests
{
    [Fact]
    public async Task Ready_goes_503_with_the_reason_when_the_SQLite_file_becomes_unreadable()
    {
        var store = StoreChoice.Sqlite();
        await using var s = await TestServer.StartAsync(store);
        await AssertHealth(s, HttpStatusCode.OK);

        var path = ((SqliteGameStore)s.Store).Path;
        File.Move(path, path + ".moved");
        var (status, body) = await AssertHealth(s, HttpStatusCode.ServiceUnavailable);
        Assert.StartsWith("unavailable: the store (Sqlite ", body);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);

        // Putting the file back must restore readiness in the same server, with no restart.
        File.Move(path + ".moved", path);
        await AssertHealth(s, HttpStatusCode.OK);
    }

    [SkippableFact]
    public async Task Ready_goes_503_with_the_reason_when_PostgreSQL_stops()
    {
        var (cluster, reason) = PostgresCluster.StartOwn();
        // A cluster that did not start becomes a choice carrying the reason, which Require deals
        // with before any server is started. The password is added so that the body can be
        // searched for it later.
        var choice = cluster == null
            ? new StoreChoice("PostgreSQL", [], reason)
            : new StoreChoice("PostgreSQL", ["--Server:Provider", "Postgres", "--Server:ConnectionString", await cluster.CreateDatabaseAsync() + ";Password=hunter2"], null);
        choice.Require();
        await using var s = await TestServer.StartAsync(choice, "--Server:HealthTimeoutSeconds", "5");
        await AssertHealth(s, HttpStatusCode.OK);

        cluster!.Halt();
        var (_, body) = await AssertHealth(s, HttpStatusCode.ServiceUnavailable);
        Assert.StartsWith("unavailable: the store (Postgres 127.0.0.1:", body);
        Assert.DoesNotContain("hunter2", body);
    }

    [SkippableFact]
    public async Task Ready_goes_503_with_the_reason_when_the_configured_Redis_stops()
    {
        var (redis, reason) = RedisServer.StartOwn();
        if (redis == null)
        {
            // Redis is not a StoreChoice, so the skip is decided here: a missing Redis fails the
            // test under CI and skips it elsewhere.
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"Redis: {reason} (CI=true: nothing may be skipped)");
            Skip.If(true, "Redis: " + reason);
        }
        // The store stays on SQLite and keeps running, leaving Redis as the only dependency that
        // goes down.
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite(), "--Server:Redis", redis!.ConnectionString, "--Server:HealthTimeoutSeconds", "2");
        await AssertHealth(s, HttpStatusCode.OK);

        redis.Stop();
        var (_, body) = await AssertHealth(s, HttpStatusCode.ServiceUnavailable);
        Assert.StartsWith($"unavailable: Redis (127.0.0.1:{redis.Port}) ", body);
        Assert.DoesNotContain(redis.Password, body);
        Assert.Contains(s.Log.Lines, l => l.Contains($"Not ready: Redis (127.0.0.1:{redis.Port})", StringComparison.Ordinal));
        // Scans every captured log line, not just the "Not ready" one, for the password.
        Assert.All(s.Log.Lines, l => Assert.DoesNotContain(redis.Password, l));
    }

    /// <summary>Ready and /healthz answer <paramref name="ready"/>; live answers 200 either way.</summary>
    private static async Task<(HttpStatusCode, string)> AssertHealth(TestServer s, HttpStatusCode ready)
    {
        // Checked on each call, so live must stay 200 during an outage too.
        using var live = await s.Http.GetAsync("/healthz/live");
        Assert.Equal((HttpStatusCode.OK, "ok"), (live.StatusCode, await live.Content.ReadAsStringAsync()));
        using var old = await s.Http.GetAsync("/healthz");
        Assert.Equal(ready, old.StatusCode);
        using var reply = await s.Http.GetAsync("/healthz/ready");
        var body = await reply.Content.ReadAsStringAsync();
        // The message puts the body in the test output, showing the server's reason when the
        // status is unexpected.
        Assert.True(reply.StatusCode == ready, $"{reply.StatusCode} {body}");
        if (ready == HttpStatusCode.OK) Assert.Equal("ok", body);
        return (reply.StatusCode, body);
    }
}

/*
 * Load-tests the chat hub for each instance count in a comma-separated list: it creates a
 * database, starts that many servers on it, takes one measurement and disposes the servers. A
 * measurement runs in phases that need each other's results: sign in for tokens, connect and join
 * the room, send on a schedule, then wait for deliveries and print one result line. Each message
 * carries its send timestamp as text, so a receiving handler works out the latency alone. That
 * holds only while senders and receivers read the same process's Stopwatch.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Live;
using KnifeCase.Server.Tests.Support;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace KnifeCase.ServerBench;

/// <summary>
/// The live hub under load: N connected games in one room, messages sent at a steady rate for a
/// bounded time by players taking turns (each well within the two-second gap), and how long each
/// message takes to reach every listener; on one instance, and on two sharing PostgreSQL and Redis
/// with the games spread over both. Clients and servers share this process and its clock.
/// </summary>
public static class LiveRun
{
    public static async Task<int> RunAsync(string[] args)
    {
        var clients = Number(args, "--clients", 1000);
        var rate = Number(args, "--rate", 50);
        var seconds = Number(args, "--seconds", 10);
        // The default "1,2" gives two runs in that order; an entry that is not a number throws
        // here, before a server starts.
        var layouts = Value(args, "--instances", "1,2").Split(',').Select(int.Parse).ToArray();
        var (cluster, reason) = PostgresCluster.Shared;
        if (cluster == null)
        {
            Console.WriteLine($"live skipped: {reason}");
            return 1;
        }
        Console.WriteLine($"cores {Environment.ProcessorCount}, {clients} clients in one room, {rate} messages/s for {seconds} s, store PostgreSQL");
        foreach (var instances in layouts)
        {
            string[] shared = [];
            if (instances > 1)
            {
                // Several instances need Redis. Without it only this layout is skipped and the
                // exit code stays 0, whereas missing PostgreSQL ends the whole run with 1.
                var (redis, why) = RedisServer.Shared;
                if (redis == null)
                {
                    Console.WriteLine($"live instances={instances} skipped: {why}");
                    continue;
                }
                shared = ["--Server:Redis", redis.ConnectionString];
            }
            var db = await cluster.CreateDatabaseAsync(maxPool: 100);
            var servers = new List<GameServer>();
            for (var i = 0; i < instances; i++)
            {
                // Port 0 lets the system pick a free port, so clients must read the address from
                // BaseAddress. The sign-in limit is raised because all clients sign in within
                // moments of each other.
                servers.Add(await GameServer.StartAsync(
                [
                    "--urls", "http://127.0.0.1:0", "--Server:Provider", "Postgres", "--Server:ConnectionString", db,
                    "--Server:Limits:SignInsPerMinute", "1000000", "--Logging:LogLevel:Default", "Warning", .. shared,
                ]));
            }
            try
            {
                await OneRunAsync(servers, clients, rate, seconds);
            }
            finally
            {
                foreach (var s in servers) await s.DisposeAsync();
            }
        }
        return 0;
    }

    private static async Task OneRunAsync(List<GameServer> servers, int clientCount, int rate, int seconds)
    {
        using var http = new HttpClient { BaseAddress = servers[0].BaseAddress };
        var tokens = new string[clientCount];
        // Sign-ins go through the first server only; its tokens serve on the others too. Each task
        // writes just its own slot, so the array needs no lock.
        await Parallel.ForEachAsync(Enumerable.Range(0, clientCount), new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, ct) =>
        {
            var reply = await http.PostAsJsonAsync("/api/accounts/sign-in", new SignInRequest(Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), "bench" + i), ct);
            tokens[i] = (await reply.Content.ReadFromJsonAsync<SignInReply>(ct))!.Token;
        });

        var latencies = new Latencies();
        var delivered = 0L;
        var connections = new HubConnection[clientCount];
        var connecting = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, clientCount), new ParallelOptions { MaxDegreeOfParallelism = 50 }, async (i, ct) =>
        {
            var token = tokens[i];
            // The remainder spreads clients evenly: with two servers, even indexes go to the first
            // and odd ones to the second.
            var c = new HubConnectionBuilder()
                .WithUrl(new Uri(servers[i % servers.Count].BaseAddress, LiveHub.Path), HttpTransportType.WebSockets, o => o.AccessTokenProvider = () => Task.FromResult<string?>(token))
                .Build();
            // Registered before the connection starts and joins, so no delivery can arrive without
            // a handler.
            c.On<ChatMessage>("Message", m =>
            {
                // The timestamp follows the last space: "bench 12345" yields 12345.
                var sentAt = long.Parse(m.Text.AsSpan(m.Text.LastIndexOf(' ') + 1), System.Globalization.CultureInfo.InvariantCulture);
                latencies.Add(Stopwatch.GetTimestamp() - sentAt);
                Interlocked.Increment(ref delivered);
            });
            await c.StartAsync(ct);
            await c.InvokeAsync<ChatHistory>("Join", ChatRooms.Everyone, ct);
            connections[i] = c;
        });
        Console.WriteLine($"  {clientCount} connected and joined over {servers.Count} instance(s) in {connecting.Elapsed.TotalSeconds:0.0} s");

        var total = rate * seconds;
        var refused = 0;
        var sends = new List<Task>(total);
        var clock = Stopwatch.StartNew();
        for (var k = 0; k < total; k++)
        {
            // Due times count from the start, not from the previous send, so delays do not add up:
            // at 50 a second, message 75 is due at 1.5 s. A late message goes out at once.
            var due = TimeSpan.FromSeconds((double)k / rate);
            if (due > clock.Elapsed) await Task.Delay(due - clock.Elapsed);
            // A client's turn returns after clientCount / rate seconds, 20 s for 1000 clients at
            // 50 a second. Few clients at a high rate would break the two-second gap.
            var sender = connections[k % clientCount];
            // Not awaited here, so a slow reply cannot hold back the schedule.
            sends.Add(Task.Run(async () =>
            {
                var outcome = await sender.InvokeAsync<SendOutcome>("Send", ChatRooms.Everyone, "bench " + Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (outcome.Result != "sent") Interlocked.Increment(ref refused);
            }));
        }
        await Task.WhenAll(sends);
        var sendSeconds = clock.Elapsed.TotalSeconds;
        // Every accepted message should reach every client, its sender included: 500 sent to 1000
        // clients makes 500,000. The cast comes before the multiplication to avoid int overflow.
        var expected = (long)(total - refused) * clientCount;
        // Deliveries may trail the send replies, so wait for them, but at most about 30 s; a
        // shortfall then shows in the delivered figure.
        var drain = Stopwatch.StartNew();
        while (Interlocked.Read(ref delivered) < expected && drain.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(100);

        Console.WriteLine($"live instances={servers.Count} clients={clientCount} rate={rate} seconds={seconds} sent={total - refused} refused={refused} " +
            $"delivered={Interlocked.Read(ref delivered)}/{expected} send_s={sendSeconds:0.0} p50_ms={latencies.Percentile(50):0.0} p99_ms={latencies.Percentile(99):0.0} max_ms={latencies.Percentile(100):0.0}");
        await Parallel.ForEachAsync(connections, async (c, _) => await c.DisposeAsync());
    }

    private static int Number(string[] args, string name, int fallback) => int.Parse(Value(args, name, fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)), System.Globalization.CultureInfo.InvariantCulture);

    private static string Value(string[] args, string name, string fallback)
    {
        // A name given last, with no value after it, counts as absent and yields the fallback.
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }
}

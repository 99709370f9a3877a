/*
 * Fills a store with many synthetic players, then measures the server's endpoints and the bytes a
 * player's history takes. For each store RunAsync creates the schema, bulk-loads rows, starts a
 * server on that database, runs MeasureAsync, and only then the two byte measurements, which add
 * players. Nothing about the players is kept in a list: ID, token, coins and drops are computed
 * from the player's number, so the loaders and the request code agree by calling the same helpers.
 * The first 4,000 numbers have sessions and large records, and the byte samples use number ranges
 * far above them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Protocol;
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace KnifeCase.ServerBench;

/// <summary>
/// The server at N players: loads N synthetic players straight into the store (COPY for PostgreSQL,
/// batched transactions for SQLite, not HTTP), then sends each endpoint requests at a fixed rate on
/// loopback and prints one line per store and endpoint, and the stored bytes a player with a full
/// history costs:
///   dotnet run -c Release --project bench/KnifeCase.ServerBench -- --scale 1000000 [--stores postgres] [--rate 200] [--seconds 10]
///     [--endpoints leaderboard,score,fetch,upload,bytes,history,historybytes] [--drops 50]
/// </summary>
public static class ScaleRun
{
    /// <summary>Players with a token of their own, who send the measured requests.</summary>
    private const int Clients = 4000;

    /// <summary>Players given a full history (20 revisions of a thousand-knife record) for the bytes a player costs.</summary>
    private const int HistorySample = 1000;
    /// <summary>
    /// RawSqlite.Upload trims history to the newest 20 revisions, so this many uploads fill it
    /// without any being trimmed.
    /// </summary>
    private const int Revisions = 20;

    /// <summary>Players given a full drop history (the server's 10,000 entries) for the bytes one costs.</summary>
    private const int DropSample = 50;

    /// <summary>
    /// Runs the stores one after another and returns 0, also when PostgreSQL is skipped. A number
    /// that does not parse throws before any store is touched.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, List<Knifes> catalogue)
    {
        // Takes the argument after the first --name; the fallback applies when the flag is missing
        // or is the last argument, so a bare --scale at the end means 100,000 players.
        string Get(string name, string fallback)
        {
            var at = Array.IndexOf(args, "--" + name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        }
        var players = int.Parse(Get("scale", "100000"), CultureInfo.InvariantCulture);
        var rate = int.Parse(Get("rate", "200"), CultureInfo.InvariantCulture);
        var seconds = int.Parse(Get("seconds", "10"), CultureInfo.InvariantCulture);
        var knives = int.Parse(Get("knives", "1000"), CultureInfo.InvariantCulture);
        var stores = Get("stores", "sqlite,postgres").Split(',');
        // Selects both the endpoints MeasureAsync runs and the two byte measurements made here; a
        // name that matches none of them is ignored.
        var only = Get("endpoints", "leaderboard,score,fetch,upload,bytes,history,historybytes").Split(',');
        // Every player's drop history: this many entries each (a player of some weeks), loaded with the players.
        var drops = only.Contains("history") ? int.Parse(Get("drops", "50"), CultureInfo.InvariantCulture) : 0;
        // The large record stays as text because upload forms carry text; it is packed separately
        // for the rows. The five-knife record goes to the players beyond the first 4,000, keeping
        // a load of a million manageable.
        var big = Record(catalogue, knives, 0);
        var small = RecordCodec.Pack(Record(catalogue, 5, 0));
        Console.WriteLine($"scale run: {players:N0} players, {Clients:N0} of them with tokens and a {knives}-knife record ({big.Length:N0} characters, {RecordCodec.Pack(big).Length:N0} bytes packed), {rate}/s for {seconds} s an endpoint, cores {Environment.ProcessorCount}");

        foreach (var name in stores)
        {
            var folder = Path.Combine(Path.GetTempPath(), "kc-scale-" + Guid.NewGuid().ToString("N")[..8]);
            string[] storeArgs;
            string label;
            if (name == "postgres")
            {
                var (cluster, reason) = PostgresCluster.Shared;
                if (cluster == null)
                {
                    Console.WriteLine($"PostgreSQL skipped: {reason}");
                    continue;
                }
                storeArgs = ["--Server:Provider", "Postgres", "--Server:ConnectionString", await cluster.CreateDatabaseAsync(maxPool: 100)];
                label = "Postgres";
            }
            else
            {
                storeArgs = ["--Server:Provider", "Sqlite", "--Server:DataFolder", folder];
                label = "Sqlite";
            }
            // These settings must name the same database as the server's arguments: index 1 of
            // storeArgs is the provider and index 3 the connection string or folder.
            var settings = new ServerSettings { Provider = storeArgs[1], ConnectionString = name == "postgres" ? storeArgs[3] : "", DataFolder = folder };
            // The loaders insert into existing tables, so the schema comes first. This store is
            // closed again before the bulk load begins.
            await using (var schema = StoreFactory.Open(settings)) await schema.MigrateAsync();

            var load = Stopwatch.StartNew();
            // Loading happens before the server starts, so it has the database to itself.
            if (name == "postgres") await PostgresLoad(settings.ConnectionString, players, small, RecordCodec.Pack(big), catalogue, drops);
            else SqliteLoad(StoreFactory.SqlitePath(settings), players, small, RecordCodec.Pack(big), catalogue, drops);
            Console.WriteLine($"{label}: {players:N0} players loaded in {load.Elapsed.TotalSeconds:0} s" + (drops > 0 ? $", {drops} history entries each" : ""));

            await using (var server = await GameServer.StartAsync(
                ["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning", "--Server:Limits:SignInsPerMinute", "1000000", .. storeArgs]))
            {
                using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512, PooledConnectionLifetime = Timeout.InfiniteTimeSpan }) { BaseAddress = server.BaseAddress };
                // Latency is measured before the byte samples are added, so the endpoints see just
                // the loaded players.
                await MeasureAsync(label, players, rate, seconds, http, server.Store, big, only);
                if (only.Contains("bytes"))
                {
                    var bytes = await HistoryBytesAsync(name, settings, server.Store, catalogue, knives);
                    Console.WriteLine($"scale players={players} store={label} bytes_per_player={bytes:0}");
                }
                if (only.Contains("historybytes"))
                {
                    var bytes = await DropBytesAsync(name, settings, server.Store, catalogue);
                    Console.WriteLine($"scale players={players} store={label} history_entries=10000 history_bytes_per_player={bytes:0}");
                }
            }
            // The server is disposed by now and has let go of its files. A PostgreSQL run may have
            // no such folder, hence the check.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// The plain token a request sends. The loaders store its hash under the same player number, so
    /// changing the format here changes both sides together.
    /// </summary>
    private static string Token(int i) => "scale-token-" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Eight hexadecimal digits keep IDs the same length: player 255 is p000000ff, and sample
    /// player 10,000,000 is p00989680.
    /// </summary>
    private static string Id(int i) => "p" + i.ToString("x8", CultureInfo.InvariantCulture);

    // The same spread for both stores: most players poor, a few very rich.
    private static int Coins(int i) => (int)(Math.Pow((uint)(i * 2654435761u) / (double)uint.MaxValue, 3) * 50_000_000);

    /// <summary>Entry n of player i's history: mostly openings of every case, one in twenty-five a contract.</summary>
    private static KnifeCase.History.HistoryEntry Drop(List<Knifes> catalogue, int i, int n)
    {
        // The knife depends only on i and n, so a rerun loads the same history. The multiplier
        // scatters neighbouring entries over the catalogue, and the cast to uint before the
        // remainder keeps the index from being negative.
        var k = catalogue[(int)((uint)((i * 31) + (n * 2654435761u)) % catalogue.Count)];
        var stat = (n + i) % 10 == 0;
        // Player and entry number together make the ID unique: player 1, entry 10 gives
        // o-0000000100000000000a.
        var id = "o-" + i.ToString("x8", CultureInfo.InvariantCulture) + n.ToString("x12", CultureInfo.InvariantCulture);
        // Entries 24, 49, 74 and so on are contracts, so 50 drops contain two. Each gives ten
        // neighbouring catalogue knives starting at n, wrapping round at the end of the catalogue.
        if (n % 25 == 24)
        {
            return KnifeCase.History.DropRecords.Contract(id, 1_700_000_000_000 + n, k, false, k.knifePrice, Enumerable.Range(0, 10).Select(g => catalogue[(n + g) % catalogue.Count].knifeID).ToList());
        }
        // Cases 0 to 3 take turns. A case without a price counts as 0, and entries 0, 3, 6 and so
        // on are sold while the rest are kept.
        var @case = n % 4;
        return KnifeCase.History.DropRecords.Opening(id, 1_700_000_000_000 + n, @case, k, stat, KnifeCase.Cases.casechoose.Price(@case) ?? 0, n % 3 == 0 ? KnifeCase.History.DropFate.Sold : KnifeCase.History.DropFate.Kept);
    }

    /// <summary>
    /// Both loaders store the given knives in one text column, as in 12,13,14; an empty list gives
    /// an empty text.
    /// </summary>
    private static string Given(KnifeCase.History.HistoryEntry e) => string.Join(',', e.Given.Select(g => g.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Writes each table with one binary COPY. Values must follow the column list in order and in
    /// the column's exact type, since binary COPY converts nothing; that is why the types are
    /// spelled out and the small numbers are cast to short.
    /// </summary>
    private static async Task PostgresLoad(string connection, int players, byte[] small, byte[] big, List<Knifes> catalogue, int drops)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        // Far enough ahead that the tokens outlast a long load and the runs after it.
        var expires = DateTimeOffset.UtcNow.AddDays(300).ToUnixTimeMilliseconds();
        await using (var w = await c.BeginBinaryImportAsync("COPY accounts (player_id, device_key_hash, display_name, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
            {
                await w.StartRowAsync();
                await w.WriteAsync(Id(i), NpgsqlDbType.Text);
                await w.WriteAsync("key" + Id(i), NpgsqlDbType.Text);
                await w.WriteAsync("Player " + i.ToString(CultureInfo.InvariantCulture), NpgsqlDbType.Text);
                await w.WriteAsync((long)i, NpgsqlDbType.Bigint);
            }
            // Without CompleteAsync, disposing the writer cancels the COPY and none of its rows
            // are kept.
            await w.CompleteAsync();
        }
        await using (var w = await c.BeginBinaryImportAsync("COPY sessions (token_hash, player_id, expires_at) FROM STDIN (FORMAT BINARY)"))
        {
            // Only players who send requests need a session; a run with 1,000 players gives
            // sessions to just those 1,000.
            for (var i = 0; i < Math.Min(Clients, players); i++)
            {
                await w.StartRowAsync();
                await w.WriteAsync(Secrets.Hash(Token(i)), NpgsqlDbType.Text);
                await w.WriteAsync(Id(i), NpgsqlDbType.Text);
                await w.WriteAsync(expires, NpgsqlDbType.Bigint);
            }
            await w.CompleteAsync();
        }
        await using (var w = await c.BeginBinaryImportAsync("COPY saves (player_id, epoch, seq, revision, coins, record, updated_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
            {
                await w.StartRowAsync();
                await w.WriteAsync(Id(i), NpgsqlDbType.Text);
                await w.WriteAsync(0L, NpgsqlDbType.Bigint);
                await w.WriteAsync(0L, NpgsqlDbType.Bigint);
                // A loaded save stands at epoch 0, sequence 0 and revision 1, so an uploader's
                // first sequence number, 1, is already higher.
                await w.WriteAsync(1L, NpgsqlDbType.Bigint);
                await w.WriteAsync(Coins(i), NpgsqlDbType.Integer);
                // The players who send requests hold the large record, so a measured fetch returns
                // one of realistic size.
                await w.WriteAsync(i < Clients ? big : small, NpgsqlDbType.Bytea);
                await w.WriteAsync(0L, NpgsqlDbType.Bigint);
            }
            await w.CompleteAsync();
        }
        if (drops > 0)
        {
            await using var w = await c.BeginBinaryImportAsync("COPY drop_history (player_id, seq, entry_id, kind, at, case_index, knife_id, grade, stat_track, worth, price, fate, given, bytes) FROM STDIN (FORMAT BINARY)");
            for (var i = 0; i < players; i++)
            {
                for (var n = 0; n < drops; n++)
                {
                    var e = Drop(catalogue, i, n);
                    await w.StartRowAsync();
                    await w.WriteAsync(Id(i), NpgsqlDbType.Text);
                    // Stored sequence numbers start at 1, while n starts at 0.
                    await w.WriteAsync((long)n + 1, NpgsqlDbType.Bigint);
                    await w.WriteAsync(e.Id, NpgsqlDbType.Text);
                    await w.WriteAsync((short)e.Kind, NpgsqlDbType.Smallint);
                    await w.WriteAsync(e.At, NpgsqlDbType.Bigint);
                    await w.WriteAsync((short)e.Case, NpgsqlDbType.Smallint);
                    await w.WriteAsync(e.KnifeId, NpgsqlDbType.Integer);
                    await w.WriteAsync(e.Grade, NpgsqlDbType.Text);
                    await w.WriteAsync((short)(e.StatTrack ? 1 : 0), NpgsqlDbType.Smallint);
                    await w.WriteAsync(e.Worth, NpgsqlDbType.Integer);
                    await w.WriteAsync(e.Price, NpgsqlDbType.Integer);
                    await w.WriteAsync((short)e.Fate, NpgsqlDbType.Smallint);
                    await w.WriteAsync(Given(e), NpgsqlDbType.Text);
                    // The size comes from the store's own function, so loaded rows carry the same
                    // count as rows it writes itself.
                    await w.WriteAsync(SqlGameStore.DropBytes(e), NpgsqlDbType.Integer);
                }
            }
            await w.CompleteAsync();
        }
        // Gives the planner statistics for the freshly filled tables, so queries are not planned
        // as if they were empty. Timeout 0 means no limit, as this can take long on a large load.
        await using var vacuum = new NpgsqlCommand("VACUUM ANALYZE", c);
        vacuum.CommandTimeout = 0;
        await vacuum.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Inserts the same players as PostgresLoad, in transactions of up to 20,000 players: 50,000
    /// players take three, the last holding 10,000. A commit for each row would make the load far
    /// slower.
    /// </summary>
    private static void SqliteLoad(string path, int players, byte[] small, byte[] big, List<Knifes> catalogue, int drops)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using (var pragma = c.CreateCommand())
        {
            // WAL mode is recorded in the database file and lasts; the synchronous setting holds
            // for this connection alone.
            pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL";
            pragma.ExecuteNonQuery();
        }
        var expires = DateTimeOffset.UtcNow.AddDays(300).ToUnixTimeMilliseconds();
        const int batch = 20_000;
        for (var from = 0; from < players; from += batch)
        {
            using var t = c.BeginTransaction();
            // Commands belong to one transaction, so they are prepared anew for each batch and
            // then reused for its rows.
            using var account = Prepared(c, t, "INSERT INTO accounts (player_id, device_key_hash, display_name, created_at) VALUES ($p, $k, $n, $t)", "$p", "$k", "$n", "$t");
            using var save = Prepared(c, t, "INSERT INTO saves (player_id, epoch, seq, revision, coins, record, updated_at) VALUES ($p, 0, 0, 1, $c, $r, 0)", "$p", "$c", "$r");
            using var session = Prepared(c, t, "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES ($h, $p, $e)", "$h", "$p", "$e");
            using var drop = Prepared(c, t, "INSERT INTO drop_history (player_id, seq, entry_id, kind, at, case_index, knife_id, grade, stat_track, worth, price, fate, given, bytes) " +
                "VALUES ($p, $s, $i, $k, $a, $c, $n, $g, $t, $w, $r, $f, $v, $b)", "$p", "$s", "$i", "$k", "$a", "$c", "$n", "$g", "$t", "$w", "$r", "$f", "$v", "$b");
            for (var i = from; i < Math.Min(players, from + batch); i++)
            {
                Run(account, Id(i), "key" + Id(i), "Player " + i.ToString(CultureInfo.InvariantCulture), (long)i);
                Run(save, Id(i), Coins(i), i < Clients ? big : small);
                if (i < Clients) Run(session, Secrets.Hash(Token(i)), Id(i), expires);
                for (var n = 0; n < drops; n++)
                {
                    var e = Drop(catalogue, i, n);
                    Run(drop, Id(i), (long)n + 1, e.Id, (int)e.Kind, e.At, e.Case, e.KnifeId, e.Grade, e.StatTrack ? 1 : 0, e.Worth, e.Price, (int)e.Fate, Given(e), SqlGameStore.DropBytes(e));
                }
            }
            t.Commit();
        }
        using var analyze = c.CreateCommand();
        // Collects planner statistics, then moves the write-ahead log into the main file and
        // empties it, so the server does not begin with the load's backlog.
        analyze.CommandText = "ANALYZE; PRAGMA wal_checkpoint(TRUNCATE)";
        analyze.ExecuteNonQuery();
    }

    /// <summary>
    /// Adds the parameters in the order of names; Run fills them by position, so that order is the
    /// contract between the two.
    /// </summary>
    private static SqliteCommand Prepared(SqliteConnection c, SqliteTransaction t, string sql, params string[] names)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        cmd.Prepare();
        return cmd;
    }

    /// <summary>
    /// Sets values by position and executes. Pass one for each parameter, because one left out
    /// would keep the previous row's value.
    /// </summary>
    private static void Run(SqliteCommand cmd, params object[] values)
    {
        for (var i = 0; i < values.Length; i++) cmd.Parameters[i].Value = values[i];
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Runs the selected endpoints one after another at the given rate and prints a line for each.
    /// The players with tokens are split in halves: of 4,000, numbers 0 to 1,999 upload and 2,000
    /// to 3,999 fetch, while the other endpoints use both.
    /// </summary>
    private static async Task MeasureAsync(string label, int players, int rate, int seconds, HttpClient http, IGameStore store, string record, string[] only)
    {
        var clients = Math.Min(Clients, players);
        var duration = TimeSpan.FromSeconds(seconds);
        // Upload clients hold a lease taken now; the fetch clients are others, so their fetches take nobody's lease away.
        var uploaders = Enumerable.Range(0, clients / 2).ToArray();
        // Indexed by player number; only the uploaders' half is filled, the rest is not read.
        var epochs = new long[clients];
        foreach (var i in uploaders) epochs[i] = (await store.FetchAsync(Id(i))).Epoch;
        // Last sequence number sent for each player. It lives outside the calls so that numbers go
        // on rising from the warm-up into the measured run.
        var sequences = new long[clients];
        // Forms are encoded before the clock starts, one for each uploader because the player's ID
        // is inside.
        var bodies = uploaders.Select(i => new FormUrlEncodedContent([new("Id", Id(i)), new("SaveFile", record), new("LastSeen", ""), new("Coins", "1")]).ReadAsByteArrayAsync().Result).ToArray();

        // The token goes on the message rather than on the shared HttpClient, since neighbouring
        // requests come from different players. A message can be sent only once, so each call
        // builds a new one.
        HttpRequestMessage Signed(HttpMethod method, string path, int i)
        {
            var m = new HttpRequestMessage(method, path);
            m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token(i));
            return m;
        }
        // Reads the reply to its end before reporting, so the time covers the whole body. An error
        // status gives false; the message is disposed either way.
        async Task<bool> Send(HttpRequestMessage m)
        {
            using (m)
            {
                using var reply = await http.SendAsync(m);
                await reply.Content.ReadAsByteArrayAsync();
                return reply.IsSuccessStatusCode;
            }
        }

        var endpoints = new (string Name, Func<int, Task<bool>> Call)[]
        {
            ("leaderboard", n => Send(Signed(HttpMethod.Get, "/api/leaderboard?top=100", n % clients))),
            ("score", n =>
            {
                var m = Signed(HttpMethod.Post, "/api/me/scores", n % clients);
                m.Content = JsonContent.Create(new ScoreReport("coins", 5));
                return Send(m);
            }),
            ("fetch", n =>
            {
                // Stays within the second half: with 4,000 clients, request 0 is player 2,000,
                // request 1,999 is player 3,999, and request 2,000 starts over.
                var i = (clients / 2) + (n % (clients - (clients / 2)));
                var m = Signed(HttpMethod.Post, "/db/lognew3.php", i);
                m.Content = new FormUrlEncodedContent([new("Id", Id(i)), new("SaveFile", "")]);
                return Send(m);
            }),
            ("history", n => Send(Signed(HttpMethod.Get, "/api/me/history?limit=50", n % clients))),
            ("upload", n =>
            {
                // Here u is the place in the uploader list, for the body, and i the player number,
                // for the epoch and sequence.
                var u = n % uploaders.Length;
                var i = uploaders[u];
                var m = Signed(HttpMethod.Post, "/db/getdata5.php", i);
                m.Content = new ByteArrayContent(bodies[u]);
                m.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                m.Headers.Add(SyncHeaders.Epoch, epochs[i].ToString(CultureInfo.InvariantCulture));
                // Requests run concurrently and may meet on one player, so the increment is atomic
                // and no number is sent twice. At 200/s, 2,000 uploaders each come round every ten
                // seconds.
                m.Headers.Add(SyncHeaders.Sequence, Interlocked.Increment(ref sequences[i]).ToString(CultureInfo.InvariantCulture));
                return Send(m);
            }),
        };
        // Endpoints run in the order of the array, whatever the order in --endpoints. The names
        // bytes and historybytes match nothing here; RunAsync handles them.
        foreach (var (name, call) in endpoints.Where(e => only.Contains(e.Name)))
        {
            // A short warm-up at the same rate: the JIT, the pools, the caches.
            await LoadRuns.SteadyAsync("warm-up", rate, TimeSpan.FromSeconds(2), call);
            var run = await LoadRuns.SteadyAsync(name, rate, duration, call);
            var l = run.Latencies;
            // The invariant culture keeps a point as the decimal sign on any machine, and failures
            // are mentioned only when there are some.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scale players={players} store={label} endpoint={name} rate={rate} p50_ms={l.Percentile(50):0.00} p99_ms={l.Percentile(99):0.00}") + (l.Failures > 0 ? $" (failures {l.Failures})" : ""));
        }
    }

    /// <summary>
    /// Gives a sample of players a full history through the store's own upload, each revision a
    /// thousand-knife record a few knives apart from the last, and measures what the store grew by.
    /// </summary>
    private static async Task<double> HistoryBytesAsync(string name, ServerSettings settings, IGameStore store, List<Knifes> catalogue, int knives)
    {
        // Sample numbers start far above the loaded ones, so their IDs are new as long as fewer
        // than ten million players were loaded.
        var first = 10_000_000;
        var before = await StoreBytesAsync(name, settings);
        // The 20 revisions are built and packed once and shared by the sample players, so
        // generation is not repeated a thousand times.
        var revisions = Enumerable.Range(0, Revisions).Select(r => Record(catalogue, knives, r)).ToArray();
        var packed = revisions.Select(RecordCodec.Pack).ToArray();
        var coins = revisions.Select((_, r) => 1000 + r).ToArray();
        await Parallel.ForEachAsync(Enumerable.Range(first, HistorySample), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, ct) =>
        {
            var id = Id(i);
            await store.SignInAsync("key" + id, id, "Sample", 0, ct);
            var epoch = (await store.FetchAsync(id, ct)).Epoch;
            // One player's revisions go in order, since each needs a higher sequence number than
            // the last; only different players run in parallel.
            for (var r = 0; r < Revisions; r++) await store.UploadAsync(id, epoch, r + 1, packed[r], coins[r], r, ct);
        });
        var after = await StoreBytesAsync(name, settings);
        // Growth is spread over the sample: 50,000,000 bytes more for 1,000 players is 50,000
        // each, the account row included.
        return (after - before) / (double)HistorySample;
    }

    /// <summary>Gives a sample of players the full 10,000 history entries through the store and measures what the store grew by.</summary>
    private static async Task<double> DropBytesAsync(string name, ServerSettings settings, IGameStore store, List<Knifes> catalogue)
    {
        // A range of its own, apart from the loaded players and the revision sample, so these
        // players start with no history.
        var first = 20_000_000;
        var before = await StoreBytesAsync(name, settings);
        await Parallel.ForEachAsync(Enumerable.Range(first, DropSample), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, ct) =>
        {
            var id = Id(i);
            await store.SignInAsync("key" + id, id, "Sample", 0, ct);
            // Adds entries in blocks of 1,000, so 10,000 take ten calls. They run in order, and n
            // continues across blocks, which keeps the entry IDs distinct.
            for (var from = 0; from < SqlGameStore.DefaultDropHistoryPerPlayer; from += 1000)
            {
                await store.AddDropsAsync(id, Enumerable.Range(from, 1000).Select(n => Drop(catalogue, i, n)).ToList(), ct);
            }
        });
        var after = await StoreBytesAsync(name, settings);
        return (after - before) / (double)DropSample;
    }

    /// <summary>
    /// Returns the bytes in use for the whole database, leaving out space that is merely free.
    /// Callers take the difference of two readings, so both must be made the same way.
    /// </summary>
    private static async Task<long> StoreBytesAsync(string name, ServerSettings settings)
    {
        if (name == "postgres")
        {
            await using var c = new NpgsqlConnection(settings.ConnectionString);
            await c.OpenAsync();
            // Compacted first, so dead row versions (reused by the next writes anyway) are not counted as kept bytes.
            var tables = new List<string>();
            // Asking the catalogue first means a table that does not exist is skipped. The reader
            // is closed before the next command, as the connection serves one at a time.
            await using (var list = new NpgsqlCommand("SELECT tablename FROM pg_tables WHERE schemaname = 'public' AND tablename IN ('saves', 'save_history', 'save_revisions', 'drop_history')", c))
            await using (var r = await list.ExecuteReaderAsync())
            {
                while (await r.ReadAsync()) tables.Add(r.GetString(0));
            }
            foreach (var table in tables)
            {
                // A table name cannot be a parameter, so it is joined in; it can only be one of
                // the four listed above. FULL rewrites the table and locks it meanwhile, so no
                // load should be running.
                await using var vacuum = new NpgsqlCommand("VACUUM FULL " + table, c) { CommandTimeout = 0 };
                await vacuum.ExecuteNonQueryAsync();
            }
            await using var size = new NpgsqlCommand("SELECT pg_database_size(current_database())", c);
            return (long)(await size.ExecuteScalarAsync())!;
        }
        var path = StoreFactory.SqlitePath(settings);
        using var s = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        s.Open();
        using var cmd = s.CreateCommand();
        // Free pages are subtracted because the file does not shrink when rows go: 1,000 pages
        // with 100 free at 4,096 bytes count as 3,686,400.
        cmd.CommandText = "SELECT (page_count - freelist_count) * page_size FROM pragma_page_count(), pragma_freelist_count(), pragma_page_size()";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>A long-played inventory; revision r differs from r - 1 by a few knives and the coins, as a session's saves do.</summary>
    public static string Record(List<Knifes> catalogue, int knives, int revision)
    {
        var d = new SaveData { rank = 12, exp = 4321 + revision, money = 123456 + (revision * 37), cases = 2500 + revision, name = "Player", name2 = "Scale" };
        // The fixed seed gives each revision the same base knives, so the differences come from
        // the steps below.
        var random = new Random(7);
        for (var i = 0; i < knives; i++)
        {
            var k = catalogue[random.Next(catalogue.Count)];
            var stat = random.Next(10) == 0;
            d.shopList.Add(new InvWeapon(k.SpriteName, i, k.type, k.weapName, stat ? 2 * k.knifePrice : k.knifePrice, stat));
        }
        // Each revision opened a few more cases: the newest knives at the end, a few sold from the middle.
        var extra = new Random(revision);
        // Adds three knives for each revision number, so revision 2 adds six. They are numbered on
        // from the base count, which keeps the numbers unique.
        for (var i = 0; i < revision * 3; i++)
        {
            var k = catalogue[extra.Next(catalogue.Count)];
            d.shopList.Add(new InvWeapon(k.SpriteName, knives + i, k.type, k.weapName, k.knifePrice, false));
        }
        // Removes one knife for each revision number, 40 places apart. Revision 2 of 1,000 knives
        // has 1,006, loses those at 5 and 45, and ends with 1,004. The check for more than 10
        // keeps the divisor positive, and the index stays at least five places from the end.
        for (var i = 0; i < revision && d.shopList.Count > 10; i++) d.shopList.RemoveAt(5 + (i * 40 % (d.shopList.Count - 10)));
        // Set after the additions and removals so that it equals the final list length.
        d.weaps = d.shopList.Count;
        foreach (var code in new[] { "SPRING", "KNIVES2026", "WELCOME" }) d.promo.Add(new promolist(code, 1));
        return SaveRecordJson.Write(d);
    }
}

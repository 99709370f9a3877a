/*
 * Measures how fast the game server takes uploads and what its stores cost it. With --scale or
 * --live the work goes to ScaleRun or LiveRun; otherwise one generated save record is used
 * throughout. Its processing steps are first timed alone on one thread. Then, for each chosen
 * store, a server is started in this process, players are signed in, and the same record is
 * written through the store directly and through HTTP, so the rates can be compared. Ratios gather
 * in a summary printed after the table, and the SQLite folders are deleted last.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Protocol;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;
using KnifeCase.ServerBench;
using KnifeCase.Shop;

// Upload throughput and latency of the game server against its own stores.
//   dotnet run -c Release --project bench/KnifeCase.ServerBench -- [--seconds 10] [--clients 64] [--knives 1000] [--rate 1000] [--stores sqlite,postgres|none]
// The server at N players: dotnet run -c Release --project bench/KnifeCase.ServerBench -- --scale 1000000 [--stores postgres] [--rate 200]
// The live hub: dotnet run -c Release --project bench/KnifeCase.ServerBench -- --live [--clients 1000] [--rate 50] [--seconds 10] [--instances 1,2]
var catalogue = CatalogueFile.Load(new FolderAssetSource(FolderAssetSource.Locate(AppContext.BaseDirectory)!));
// These two runs read the raw arguments themselves, so they branch off before Options.Parse; if
// both flags are given, --scale wins.
if (args.Contains("--scale")) return await ScaleRun.RunAsync(args, catalogue);
if (args.Contains("--live")) return await LiveRun.RunAsync(args);
var options = Options.Parse(args);
var record = SaveRecordJson.Write(Realistic(catalogue, options.Knives));
var body = new FormUrlEncodedContent([new("Id", "ID"), new("SaveFile", record), new("LastSeen", "2026-01-01T00:00:00Z"), new("Coins", "123456")]);
Console.WriteLine($"cores {Environment.ProcessorCount}, {options.Clients} clients, {options.Seconds} s a run, record {options.Knives} knives = {record.Length:N0} characters, form {(await body.ReadAsByteArrayAsync()).Length:N0} bytes");
var formBytes = await body.ReadAsByteArrayAsync();
{
    // Where one upload's time goes, each part alone on one thread.
    var utf8 = System.Text.Encoding.UTF8.GetBytes(record);
    // The check and the scan are built once here, which keeps their setup out of the figures
    // below.
    var cat = new CatalogueCheck(catalogue);
    var scan = new SaveRecordScan(catalogue);
    SaveRecordJson.TryRead(utf8, out var parsed, out _);
    Console.WriteLine("single thread, one record, µs:");
    // Our decoder gets a fresh copy of the form on each call, so its figure includes that copy;
    // the framework's reader works on a stream over the shared bytes.
    Console.WriteLine($"  form decoding {Microseconds(() => FormFields.Of(formBytes.ToArray(), new FormLimits()).Dispose()):0} (the framework's form reader: {Microseconds(() => new Microsoft.AspNetCore.WebUtilities.FormReader(new MemoryStream(formBytes)) { ValueLengthLimit = int.MaxValue }.ReadForm()):0})");
    Console.WriteLine($"  save-record reader {Microseconds(() => SaveRecordJson.TryRead(utf8, out _, out _)):0} (a bare JSON token walk: {Microseconds(() => { var r = new System.Text.Json.Utf8JsonReader(utf8); while (r.Read()) { } }):0}), catalogue check {Microseconds(() => cat.Fault(parsed)):0}");
    Console.WriteLine($"  the server's record scan (both checks in one pass) {Microseconds(() => scan.TryAccept(utf8, out _)):0}");
    Console.WriteLine($"  packing {Microseconds(() => RecordCodec.Pack(utf8)):0} ({RecordCodec.Pack(utf8).Length:N0} bytes stored)");
    var assets = new FolderAssetSource(FolderAssetSource.Locate(AppContext.BaseDirectory)!);
    var rules = new EconomyRules(catalogue, KnifeCase.Cases.CaseData.PictureNames(assets), KnifeCase.Cases.CaseData.LoadTemplates(assets), KnifeCase.Contract.ContractTable.Load(assets).Rows);
    var economy = new EconomyAudit(rules);
    var tally = new RecordTally(scan.PictureCount);
    scan.TryAccept(utf8, out _, tally);
    // The audit needs a before and an after. Realistic uses a fixed seed, so the earlier inventory
    // is the same one without its last three knives: 997 against 1,000, and never fewer than zero.
    var previous = RecordTally.Of(Realistic(catalogue, Math.Max(0, options.Knives - 3)), rules);
    Console.WriteLine($"  the scan filling the economy audit's tally {Microseconds(() => scan.TryAccept(utf8, out _, new RecordTally(scan.PictureCount))):0}, the audit of two tallies {Microseconds(() => economy.Audit(previous, tally)):0}");
}
Console.WriteLine();
Console.WriteLine("| run | per second | p50 ms | p99 ms | p99.9 ms | CPU ms an operation | failures |");
Console.WriteLine("|---|---|---|---|---|---|---|");

var duration = TimeSpan.FromSeconds(options.Seconds);
var summary = new List<string>();
var folders = new List<string>();
// With --stores none the loop has nothing to run, leaving only the single-thread figures and an
// empty table.
foreach (var storeName in options.Stores.Where(s => s != "none"))
{
    string[] storeArgs;
    if (storeName == "postgres")
    {
        var (cluster, reason) = PostgresCluster.Shared;
        if (cluster == null)
        {
            Console.WriteLine($"| PostgreSQL skipped: {reason} | | | | | | |");
            continue;
        }
        storeArgs = ["--Server:Provider", "Postgres", "--Server:ConnectionString", await cluster.CreateDatabaseAsync(maxPool: 200)];
    }
    else
    {
        // A random folder name gives each run a new, empty database.
        var folder = Path.Combine(Path.GetTempPath(), "kc-bench-" + Guid.NewGuid().ToString("N")[..8]);
        folders.Add(folder);
        storeArgs = ["--Server:Provider", "Sqlite", "--Server:DataFolder", folder];
    }
    // Port 0 lets the system pick a free port, read back from server.BaseAddress. The sign-in
    // limit is raised because the run signs in its players in quick succession: with 64 clients
    // and a rate of 1,000, SQLite needs 64 + 64 + 1,000.
    await using var server = await GameServer.StartAsync(
        ["--urls", "http://127.0.0.1:0", "--Server:BenchEndpoint", "true", "--Server:Limits:SignInsPerMinute", "1000000", "--Logging:LogLevel:Default", "Warning", .. storeArgs]);
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 2048, PooledConnectionLifetime = Timeout.InfiniteTimeSpan }) { BaseAddress = server.BaseAddress };
    var label = storeName == "postgres" ? "PostgreSQL" : "SQLite";

    // Signs in n new players, one after another, each with a random 32-byte key. The epoch is
    // fetched from the store straight after, because an upload is accepted only under the player's
    // current epoch.
    async Task<LoadRuns.Client[]> Clients(int n)
    {
        var list = new LoadRuns.Client[n];
        for (var i = 0; i < n; i++)
        {
            var reply = await http.PostAsJsonAsync("/api/accounts/sign-in", new SignInRequest(Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), "bench"));
            var who = (await reply.Content.ReadFromJsonAsync<SignInReply>())!;
            list[i] = new LoadRuns.Client(who.PlayerId, who.Token, (await server.Store.FetchAsync(who.PlayerId)).Epoch);
        }
        return list;
    }
    // The form carries the player's ID, so each client needs its own body. Encoding happens before
    // the runs, outside the measured time, and Result does not wait on I/O because the content is
    // in memory.
    byte[] Body(LoadRuns.Client c) => new FormUrlEncodedContent([new("Id", c.PlayerId), new("SaveFile", record), new("LastSeen", "2026-01-01T00:00:00Z"), new("Coins", "123456")]).ReadAsByteArrayAsync().Result;

    // Direct store writes and HTTP uploads use separate players, so neither path advances the
    // other's saves.
    var dbClients = await Clients(options.Clients);
    var httpClients = await Clients(options.Clients);
    var bodies = httpClients.Select(Body).ToArray();
    var coins = 123456;
    // The database alone gets the record packed once, as the endpoint hands it over.
    var packed = RecordCodec.Pack(record);

    // Warm-up: the JIT, the pools and the first pages of the files.
    await LoadRuns.ClosedAsync("warm-up", options.Clients, TimeSpan.FromSeconds(2), c => LoadRuns.UploadAsync(http, "/db/getdata5.php", httpClients[c], bodies[c]));
    await LoadRuns.ClosedAsync("warm-up", options.Clients, TimeSpan.FromSeconds(1), c => LoadRuns.StoreUploadAsync(server.Store, dbClients[c], packed, coins));

    var alone = await LoadRuns.ClosedAsync($"{label}: store alone, conditional write", options.Clients, duration, c => LoadRuns.StoreUploadAsync(server.Store, dbClients[c], packed, coins));
    Console.WriteLine(alone);
    RunResult? bare = null;
    if (storeName == "sqlite")
    {
        // The same write straight from 64 connections, as "the database alone" would be without our store.
        var raw = new RawSqlite(StoreFactory.SqlitePath(new ServerSettings { DataFolder = storeArgs[3] }));
        var connections = dbClients.Select(_ => raw.Open()).ToArray();
        // Upload is synchronous, so Task.Run moves it off the load generator's own path. Index c
        // picks both the connection and the player, giving each client a connection of its own.
        bare = await LoadRuns.ClosedAsync($"{label}: SQLite alone, 64 connections", options.Clients, duration,
            c => Task.Run(() => RawSqlite.Upload(connections[c], dbClients[c], packed, coins)));
        Console.WriteLine(bare);
        foreach (var c in connections) c.Dispose();
    }
    var noop = await LoadRuns.ClosedAsync($"{label}: server, no-op form endpoint", options.Clients, duration, c => LoadRuns.UploadAsync(http, "/bench/noop", httpClients[c], bodies[c]));
    Console.WriteLine(noop);
    var upload = await LoadRuns.ClosedAsync($"{label}: server, upload", options.Clients, duration, c => LoadRuns.UploadAsync(http, "/db/getdata5.php", httpClients[c], bodies[c]));
    Console.WriteLine(upload);
    // For example, 900 uploads a second against 1,200 for the store alone is 75 %. The SQLite part
    // is left out when no bare run was made.
    summary.Add($"{label}: upload / store alone = {upload.PerSecond / alone.PerSecond:P0} (target ≥ 70 %); upload / no-op = {upload.PerSecond / noop.PerSecond:P0}" +
        (bare == null ? "" : $"; upload / SQLite alone = {upload.PerSecond / bare.PerSecond:P0}"));

    if (storeName == "sqlite")
    {
        // There are as many players as requests a second, so at 1,000/s request 1,000 returns to
        // player 0 about a second after request 0, and one player's uploads rarely overlap.
        var steadyClients = await Clients(options.Rate);
        var steadyBodies = steadyClients.Select(Body).ToArray();
        var steady = await LoadRuns.SteadyAsync($"{label}: server, upload at a steady {options.Rate}/s", options.Rate, duration,
            n => LoadRuns.UploadAsync(http, "/db/getdata5.php", steadyClients[n % steadyClients.Length], steadyBodies[n % steadyClients.Length]));
        Console.WriteLine(steady);
        summary.Add($"{label}: p99 at a steady {options.Rate}/s = {steady.Latencies.Percentile(99):0.00} ms (target < 20 ms)");
    }
}
Console.WriteLine();
foreach (var line in summary) Console.WriteLine(line);
// Deletion waits until here because each server is disposed at the end of its loop pass, and an
// open database file cannot be deleted on some systems.
foreach (var folder in folders) Directory.Delete(folder, recursive: true);
return 0;

// Builds the same inventory for the same catalogue and count, because the seed is fixed; a smaller
// count gives the leading knives of a larger one.
static SaveData Realistic(List<Knifes> catalogue, int knives)
{
    // A long-played inventory: knives of every grade, one in ten StatTrack, a few redeemed codes.
    var d = new SaveData { rank = 12, exp = 4321, money = 123456, cases = 2500, name = "Player", name2 = "Bench" };
    var random = new Random(7);
    for (var i = 0; i < knives; i++)
    {
        var k = catalogue[random.Next(catalogue.Count)];
        var stat = random.Next(10) == 0;
        // A StatTrack knife is priced at double, so one of 500 is stored at 1,000. The loop index
        // serves as a number unique within the list.
        d.shopList.Add(new InvWeapon(k.SpriteName, i, k.type, k.weapName, stat ? 2 * k.knifePrice : k.knifePrice, stat));
    }
    d.weaps = knives;
    foreach (var code in new[] { "SPRING", "KNIVES2026", "WELCOME" }) d.promo.Add(new promolist(code, 1));
    return d;
}

// Returns the mean time of one call. The first 200 calls are untimed so that the JIT has compiled
// the work; then 300 are timed together, so 150 ms in total reads as 500 µs.
static double Microseconds(Action work)
{
    for (var i = 0; i < 200; i++) work();
    var sw = Stopwatch.StartNew();
    const int n = 300;
    for (var i = 0; i < n; i++) work();
    return sw.Elapsed.TotalMicroseconds / n;
}

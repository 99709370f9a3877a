/*
 * Exercises the store interface directly, without HTTP, on both SQLite and PostgreSQL. OpenAsync
 * gives each test case its own migrated database, so unlike the conformance tests these share no
 * rows. One test overlaps failing and succeeding writes; the other fills the quarantine beyond its
 * caps and checks which bodies remain.
 */
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Conformance;

/// <summary>Writes on each store: failing ones among many at once, and the bounds on what a player can make it keep.</summary>
public sealed class StoreWriteTests
{
    public static TheoryData<string> Stores => new() { "SQLite", "PostgreSQL" };

    /// <summary>
    /// The caller owns the returned store. It must declare the folder first, so that the store is
    /// disposed before the folder is deleted.
    /// </summary>
    private static async Task<IGameStore> OpenAsync(string kind, TempFolder folder, int quarantined = 50, long quarantinedBytes = SqlGameStore.DefaultQuarantineBytesPerPlayer)
    {
        IGameStore store;
        if (kind == "SQLite")
        {
            store = new SqliteGameStore(folder.File("knifecase.db"), quarantinePerPlayer: quarantined, quarantineBytesPerPlayer: quarantinedBytes);
        }
        else
        {
            var (cluster, reason) = PostgresCluster.Shared;
            // Reports why no cluster is available, and must come before cluster is used below.
            new StoreChoice(kind, [], cluster == null ? reason : null).Require();
            store = new PostgresGameStore(await cluster!.CreateDatabaseAsync(), quarantinePerPlayer: quarantined, quarantineBytesPerPlayer: quarantinedBytes);
        }
        await store.MigrateAsync();
        return store;
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task A_failing_write_among_many_at_once_fails_alone(string kind)
    {
        using var folder = new TempFolder("writes");
        await using var store = await OpenAsync(kind, folder);
        var players = new List<(string Id, long Epoch)>();
        for (var i = 0; i < 30; i++)
        {
            var a = await store.SignInAsync("key" + i, "p" + i, "P", 0);
            players.Add((a.PlayerId, (await store.FetchAsync(a.PlayerId)).Epoch));
        }
        var packed = RecordCodec.Pack(Records.Text(money: 42));
        // The same token hash thirty times: one insert wins, the others break the primary key.
        var sessions = players.Select(p => store.AddSessionAsync("same-hash", p.Id, 1, 0)).ToArray();
        // Both batches are started before either is awaited, so failing inserts and good uploads
        // can overlap.
        var uploads = players.Select(p => store.UploadAsync(p.Id, p.Epoch, 1, packed, 42, 0)).ToArray();

        // Each upload must succeed, even if it ran beside a failing insert.
        Assert.All(await Task.WhenAll(uploads), r => Assert.Equal(UploadStatus.Stored, r.Status));
        // Each task is caught on its own, since awaiting the batch directly would throw and hide
        // how many succeeded.
        var outcomes = await Task.WhenAll(sessions.Select(async s =>
        {
            try
            {
                await s;
                return true;
            }
            catch (System.Data.Common.DbException)
            {
                return false;
            }
        }));
        Assert.Equal(1, outcomes.Count(ok => ok));
        Assert.NotNull(await store.FindSessionAsync("same-hash"));
        foreach (var p in players) Assert.Equal(Records.Text(money: 42), (await store.SaveAsync(p.Id))!.Record);
    }

    // Bodies 0..n-1 arrive in order; the caps are in bodies and in multiples of one body's stored size.
    public static TheoryData<string, string, int, int, double, int[]> QuarantineCaps()
    {
        var data = new TheoryData<string, string, int, int, double, int[]>();
        foreach (var kind in new[] { "SQLite", "PostgreSQL" })
        {
            data.Add(kind, "within both caps", 3, 50, 10, [0, 1, 2]);
            data.Add(kind, "past the count: the oldest go", 5, 3, 10, [2, 3, 4]);
            // Two bodies fit in 2.5 times the largest and a third does not, so 3 and 4 remain.
            data.Add(kind, "past the bytes: the oldest go", 5, 50, 2.5, [3, 4]);
            // Half a body's size would leave room for none, yet body 2, the newest, is kept.
            data.Add(kind, "the newest stays even alone past the bytes", 3, 50, 0.5, [2]);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(QuarantineCaps))]
    public async Task Quarantine_keeps_each_players_newest_bodies_within_count_and_bytes(string kind, string what, int bodies, int count, double sizes, int[] kept)
    {
        using var folder = new TempFolder("quarantine");
        // Random text packs to about the same size every time, and hardly smaller.
        var random = new Random(5);
        var texts = Enumerable.Range(0, bodies).Select(_ => Convert.ToHexString(Enumerable.Range(0, 20_000).Select(_ => (byte)random.Next(256)).ToArray())).ToArray();
        // Using the largest packed size as the unit absorbs small differences between the bodies.
        var largest = texts.Max(t => RecordCodec.Pack(t).Length);
        await using var store = await OpenAsync(kind, folder, count, (long)(sizes * largest));
        // Bob's entry is the oldest of all, so it survives only if the caps are applied per
        // player.
        await store.QuarantineAsync("bob", "superseded epoch", 1, 1, "{\"money\":1}", 0);
        for (var i = 0; i < bodies; i++) await store.QuarantineAsync("ann", "refused", 1, i + 1, texts[i], i);

        var all = await store.QuarantinedAsync(1000);
        // The store lists newest first, while kept is written oldest first, hence the Reverse.
        Assert.Equal(kept.Reverse().Select(i => texts[i]), all.Where(q => q.PlayerId == "ann").Select(q => q.Body));
        Assert.Single(all, q => q.PlayerId == "bob");
        // The description only labels the case in the test output.
        _ = what;
    }
}

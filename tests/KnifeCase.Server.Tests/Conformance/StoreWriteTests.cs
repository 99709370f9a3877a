using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Conformance;

/// <summary>Writes that fail and writes that succeed, all at once, on each store.</summary>
public sealed class StoreWriteTests
{
    public static TheoryData<string> Stores => new() { "SQLite", "PostgreSQL" };

    private static async Task<IGameStore> OpenAsync(string kind, TempFolder folder)
    {
        IGameStore store;
        if (kind == "SQLite")
        {
            store = new SqliteGameStore(folder.File("knifecase.db"));
        }
        else
        {
            var (cluster, reason) = PostgresCluster.Shared;
            new StoreChoice(kind, [], cluster == null ? reason : null).Require();
            store = new PostgresGameStore(await cluster!.CreateDatabaseAsync());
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
        var uploads = players.Select(p => store.UploadAsync(p.Id, p.Epoch, 1, packed, 42, 0)).ToArray();

        Assert.All(await Task.WhenAll(uploads), r => Assert.Equal(UploadStatus.Stored, r.Status));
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
}

/*
 * Checks the drop history of SqlGameStore with the same tests on SQLite and PostgreSQL. OpenAsync
 * makes a fresh migrated store with players a and b and the budgets a test asks for. The tests
 * then add batches through AddDropsAsync and read them back, either whole and oldest first with
 * AllDropsAsync or in filtered pages with DropsAsync. Between them they cover repeated keys,
 * paging, trimming by count and bytes, and batches sent at the same time.
 */
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Conformance;

/// <summary>The drop history on each store: each key once, pages newest first through the filters, the count and byte budgets.</summary>
public sealed class DropHistoryStoreTests
{
    public static TheoryData<string> Stores => new() { "SQLite", "PostgreSQL" };

    /// <summary>
    /// The budgets are set when the store is constructed, so a test that needs other limits opens
    /// another store. Players a and b are signed in here because the tests add drops straight to
    /// them. The caller disposes both the store and the folder.
    /// </summary>
    private static async Task<SqlGameStore> OpenAsync(string kind, TempFolder folder, int count = SqlGameStore.DefaultDropHistoryPerPlayer, long bytes = SqlGameStore.DefaultDropHistoryBytesPerPlayer)
    {
        SqlGameStore store;
        if (kind == "SQLite")
        {
            store = new SqliteGameStore(folder.File("knifecase.db")) { DropHistoryPerPlayer = count, DropHistoryBytesPerPlayer = bytes };
        }
        else
        {
            var (cluster, reason) = PostgresCluster.Shared;
            // Must come before the cluster is dereferenced in the next statement, because cluster
            // is null when PostgreSQL can't be used.
            new StoreChoice(kind, [], cluster == null ? reason : null).Require();
            store = new PostgresGameStore(await cluster!.CreateDatabaseAsync()) { DropHistoryPerPlayer = count, DropHistoryBytesPerPlayer = bytes };
        }
        await store.MigrateAsync();
        await store.SignInAsync("key-a", "a", "Ann", 0);
        await store.SignInAsync("key-b", "b", "Bob", 0);
        return store;
    }

    private static string Ids(IEnumerable<DropRow> rows) => string.Join(' ', rows.Select(r => r.Entry.Id));

    /// <summary>
    /// Sends 65 entries in overlapping batches. The second batch holds 35 entries, ten of them
    /// already stored, so the answer is 25; sending the whole list again answers 0.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Pages_come_newest_first_through_each_filter_and_every_key_is_stored_once(string kind)
    {
        using var folder = new TempFolder("drops");
        await using var store = await OpenAsync(kind, folder);
        var sent = Enumerable.Range(0, 60).Select(n => SampleDrops.Opening(n)).Concat(Enumerable.Range(0, 5).Select(SampleDrops.Contract)).ToList();
        Assert.Equal(40, await store.AddDropsAsync("a", sent[..40]));
        // A retry of a batch whose answer was lost, overlapping the next one: only the new ones count.
        Assert.Equal(25, await store.AddDropsAsync("a", sent[30..]));
        Assert.Equal(0, await store.AddDropsAsync("a", sent));
        // The same key under another player is a different entry: it must neither be refused here
        // nor show up in the pages of player a.
        await store.AddDropsAsync("b", [SampleDrops.Opening(1000, id: "o-1")]);

        var all = await store.AllDropsAsync("a");
        // The sent entries are compared with SpriteName emptied, so the test doesn't expect a
        // sprite name to come back.
        Assert.Equal(sent.Select(e => SampleDrops.Key(e with { SpriteName = "" })), all.Select(r => SampleDrops.Key(r.Entry)));
        // Repeated entries must not use up sequence numbers: after the overlap and the full resend
        // the rows still run from 1 to 65 without a gap.
        Assert.Equal(Enumerable.Range(1, sent.Count).Select(i => (long)i), all.Select(r => r.Seq));

        // A null on either side means that side doesn't filter. The pairs cover no filter, one
        // side alone and both together.
        var filters = new (int? Case, string? Grade)[] { (null, null), (2, null), (-1, null), (null, "simple"), (1, "simple"), (3, "red"), (0, "nothing") };
        foreach (var (c, g) in filters)
        {
            var expected = sent.Where(e => (c == null || e.Case == c) && (g == null || e.Grade == g)).Reverse().ToList();
            var pages = new List<DropRow>();
            // Starts above any sequence number, so the first page begins at the newest entry.
            var before = long.MaxValue;
            while (true)
            {
                var (rows, total) = await store.DropsAsync("a", new DropQuery(c, g, before, 7));
                // The total counts every entry the filter matches, whatever page is asked for.
                Assert.Equal(expected.Count, total);
                pages.AddRange(rows);
                // A short page is the last one. With 65 matches that is nine pages of 7 and one of
                // 2. When the matches divide evenly by 7 one more, empty page is read, and the
                // break keeps rows[^1] from being evaluated on it.
                if (rows.Count < 7) break;
                // The cursor is the oldest row just read and is itself excluded from the next
                // page. Otherwise it would appear twice and the joined ids would differ.
                before = rows[^1].Seq;
            }
            Assert.Equal(string.Join(' ', expected.Select(e => e.Id)), Ids(pages));
        }
        Assert.Equal("o-1", Ids(await store.AllDropsAsync("b")));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task The_newest_ten_thousand_stay_and_the_byte_budget_takes_the_oldest_first(string kind)
    {
        using var folder = new TempFolder("drops");
        await using var store = await OpenAsync(kind, folder);
        // 10,050 entries against the default budget: the second batch crosses the limit, and the
        // 50 oldest, o-0 to o-49, must go.
        var sent = Enumerable.Range(0, 10_050).Select(n => SampleDrops.Opening(n)).ToList();
        await store.AddDropsAsync("a", sent[..9_990]);
        await store.AddDropsAsync("a", sent[9_990..]);
        var kept = await store.AllDropsAsync("a");
        Assert.Equal(10_000, kept.Count);
        Assert.Equal("o-50", kept[0].Entry.Id);
        Assert.Equal("o-10049", kept[^1].Entry.Id);

        // A budget of ten contracts' bytes: adding one more lets the oldest go, whatever the count allows.
        using var small = new TempFolder("drops");
        var contracts = Enumerable.Range(0, 12).Select(SampleDrops.Contract).ToList();
        // Exactly the size of contracts 2 to 11, so those ten fit to the byte and the first two
        // have to leave.
        var budget = contracts[2..12].Sum(SqlGameStore.DropBytes);
        await using var tight = await OpenAsync(kind, small, bytes: budget);
        // Added one at a time, so the budget is applied after each entry and not just once at the
        // end.
        foreach (var e in contracts) await tight.AddDropsAsync("a", [e]);
        Assert.Equal(string.Join(' ', contracts[2..].Select(e => e.Id)), Ids(await tight.AllDropsAsync("a")));
        // One entry larger than the whole budget still stays: the newest always does.
        using var tinyFolder = new TempFolder("drops");
        await using var tiny = await OpenAsync(kind, tinyFolder, bytes: 10);
        await tiny.AddDropsAsync("a", contracts[..3]);
        Assert.Equal("c-2", Ids(await tiny.AllDropsAsync("a")));
    }

    /// <summary>
    /// Eight batches of ten are sent twice, all sixteen at once. The answers must add up to 80, so
    /// each entry is counted as new by just one of its two senders. The sequence must also run from
    /// 1 to 80, which fails if two batches take the same number or a duplicate leaves a gap.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Batches_of_one_player_at_once_keep_every_entry_once_in_one_order(string kind)
    {
        using var folder = new TempFolder("drops");
        await using var store = await OpenAsync(kind, folder);
        var batches = Enumerable.Range(0, 8).Select(b => Enumerable.Range(b * 10, 10).Select(n => SampleDrops.Opening(n)).ToList()).ToList();
        var added = await Task.WhenAll(batches.Concat(batches).Select(b => store.AddDropsAsync("a", b)));
        Assert.Equal(80, added.Sum());
        var kept = await store.AllDropsAsync("a");
        Assert.Equal(80, kept.Select(r => r.Entry.Id).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, 80).Select(i => (long)i), kept.Select(r => r.Seq));
    }
}

/*
 * Checks the save history of SqlGameStore on SQLite and PostgreSQL, and the RecordDelta encoding
 * by itself. OpenAsync builds a migrated store with the budgets a test wants. The tests then sign
 * a player in, fetch once for the lease and upload numbered revisions, so that revision n holds
 * texts[n - 1]. What HistoryAsync returns is compared with those texts, which shows both which
 * revisions were kept and that each was rebuilt exactly.
 */
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Conformance;

/// <summary>The kept revisions on each store: every one comes back exactly as uploaded, within the count, age and byte budgets.</summary>
public sealed class HistoryTests
{
    public static TheoryData<string> Stores => new() { "SQLite", "PostgreSQL" };

    /// <summary>
    /// Count, bytes and days are separate limits, and the defaults leave the count of 20 as the one
    /// the first test reaches. The caller disposes the store and the folder.
    /// </summary>
    private static async Task<SqlGameStore> OpenAsync(string kind, TempFolder folder, int count = 20, long bytes = SqlGameStore.DefaultHistoryBytesPerPlayer, int days = 365)
    {
        SqlGameStore store;
        if (kind == "SQLite")
        {
            store = new SqliteGameStore(folder.File("knifecase.db"), historyPerPlayer: count) { HistoryBytesPerPlayer = bytes, HistoryDays = days };
        }
        else
        {
            var (cluster, reason) = PostgresCluster.Shared;
            new StoreChoice(kind, [], cluster == null ? reason : null).Require();
            store = new PostgresGameStore(await cluster!.CreateDatabaseAsync(), historyPerPlayer: count) { HistoryBytesPerPlayer = bytes, HistoryDays = days };
        }
        await store.MigrateAsync();
        return store;
    }

    /// <summary>Revision r of a thousand-knife record: a few knives more and the coins changed, as a session's saves go.</summary>
    private static string Revision(int r) => Records.With(d =>
    {
        // Every fourth revision also loses a knife from the middle, so the differences include a
        // removal and not just additions at the end. For r = 3 that is 1009 knives with index 503
        // taken out, leaving 1008.
        var many = Records.Data(knives: 1000 + (3 * r), money: 1000 + r);
        d.shopList = many.shopList;
        if (r % 4 == 3) d.shopList.RemoveAt(500 + r);
        d.money = many.money;
        // Set after the removal, so the stored count agrees with the list.
        d.weaps = d.shopList.Count;
    });

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Twenty_revisions_of_a_thousand_knives_come_back_unchanged_in_about_two_records_of_bytes(string kind)
    {
        using var folder = new TempFolder("history");
        await using var store = await OpenAsync(kind, folder);
        await store.SignInAsync("key", "ann", "Ann", 0);
        var epoch = (await store.FetchAsync("ann")).Epoch;
        // 25 revisions against a limit of 20, so 1 to 5 are dropped and 6 to 25 remain.
        var texts = Enumerable.Range(1, 25).Select(Revision).ToArray();
        for (var i = 0; i < texts.Length; i++) Assert.Equal(UploadStatus.Stored, (await store.UploadAsync("ann", epoch, i + 1, RecordCodec.Pack(texts[i]), 1000 + i, i)).Status);

        var history = await store.HistoryAsync("ann");
        Assert.Equal(Enumerable.Range(6, 20).Select(i => (long)i), history.Select(h => h.Number));
        Assert.All(history, h => Assert.Equal(texts[h.Number - 1], h.Record));
        // Revision n was uploaded at index n - 1 with 1000 + n - 1 coins; revision 6 has 1005.
        Assert.All(history, h => Assert.Equal(1000 + (int)h.Number - 1, h.Coins));

        // Whole, twenty revisions would be twenty packed records; kept as differences, about two.
        var packed = RecordCodec.Pack(texts[^1]).Length;
        var stored = await StoredBytesAsync(store, "ann");
        Assert.True(stored < 3 * packed, $"{stored:N0} bytes kept for twenty revisions of {packed:N0} bytes each");

        // Restoring 8 adds revision 26 with the text of revision 8, and that pushes out revision
        // 6. The kept range becomes 7 to 26.
        Assert.Equal(26L, await store.RestoreAsync("ann", 8, 100));
        Assert.Equal(texts[7], (await store.SaveAsync("ann"))!.Record);
        var after = await store.HistoryAsync("ann");
        Assert.Equal(Enumerable.Range(7, 20).Select(i => (long)i), after.Select(h => h.Number));
        // Revision 26 is left out because texts ends at 25; the next line checks it against
        // texts[7].
        Assert.All(after.Where(h => h.Number < 26), h => Assert.Equal(texts[h.Number - 1], h.Record));
        Assert.Equal(texts[7], after[^1].Record);
    }

    /// <summary>
    /// Each row holds the store, a description for the failure message, the count limit, the byte
    /// limit in records, the age limit in days and the revisions expected to remain. An age limit
    /// of 0 drops nothing by age.
    /// </summary>
    public static TheoryData<string, string, int, double, int, int[]> Budgets()
    {
        var data = new TheoryData<string, string, int, double, int, int[]>();
        foreach (var kind in new[] { "SQLite", "PostgreSQL" })
        {
            // Revisions 1..6 saved a day apart: the count, the bytes (in records' worth) and the age each cut.
            data.Add(kind, "within all three", 20, 100, 0, [1, 2, 3, 4, 5, 6]);
            data.Add(kind, "past the count", 4, 100, 0, [3, 4, 5, 6]);
            // Two records fit in the room of two and a half and a third doesn't, so 5 and 6 stay.
            data.Add(kind, "past the bytes", 20, 2.5, 0, [5, 6]);
            // The budget is smaller than a single record, yet revision 6 is kept.
            data.Add(kind, "the newest stays past the bytes", 20, 0.1, 0, [6]);
            // Revision 6 is saved three days after revision 3, which is just within the limit;
            // revision 2 is four days old by then.
            data.Add(kind, "past the age: three days old stays, older goes", 20, 100, 3, [3, 4, 5, 6]);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Budgets))]
    public async Task The_history_stays_within_its_count_bytes_and_age_and_the_newest_always_stays(string kind, string what, int count, double records, int days, int[] kept)
    {
        using var folder = new TempFolder("budget");
        // Records that share little (a long random name each): no revision is a small difference from another, each costs about one record.
        var random = new Random(3);
        // 10,000 random bytes written as 20,000 hex digits. The fixed seed gives the same names on
        // each run, so the sizes don't vary between runs.
        string Name() => Convert.ToHexString(Enumerable.Range(0, 10_000).Select(_ => (byte)random.Next(256)).ToArray());
        var texts = Enumerable.Range(0, 6).Select(_ => Records.Text(money: random.Next(1000), name2: Name())).ToArray();
        // The largest packed size is the unit of the byte budget, so 2.5 means room for two of any
        // of these records.
        var one = texts.Max(t => RecordCodec.Pack(t).Length);
        await using var store = await OpenAsync(kind, folder, count, (long)(records * one), days == 0 ? 0 : days);
        await store.SignInAsync("key", "ann", "Ann", 0);
        var epoch = (await store.FetchAsync("ann")).Epoch;
        const long day = 86_400_000;
        var start = 100 * day;
        // Uploads are exactly one day apart and fall at midday, half a day away from any day
        // boundary.
        for (var i = 0; i < texts.Length; i++) await store.UploadAsync("ann", epoch, i + 1, RecordCodec.Pack(texts[i]), i, start + (i * day) + (day / 2));

        var history = await store.HistoryAsync("ann");
        Assert.True(kept.Select(k => (long)k).SequenceEqual(history.Select(h => h.Number)), $"{what}: kept {string.Join(", ", history.Select(h => h.Number))}");
        Assert.All(history, h => Assert.Equal(texts[h.Number - 1], h.Record));
    }

    [Fact]
    public void A_difference_rebuilds_its_record_exactly_whatever_the_two_records_share()
    {
        var random = new Random(11);
        // The name holds characters of several bytes in UTF-8, and the delta works on bytes, so it
        // must not depend on where a character begins. The 300 knives also keep the record longer
        // than the 5,000 bytes one case below cuts at.
        var record = System.Text.Encoding.UTF8.GetBytes(Records.Text(knives: 300, name2: "Аня 安"));
        // Pairs of source and target: identical, longer at the end, longer at the start, cut
        // short, with a piece missing from the middle, empty on either side, very short, and with
        // nothing in common.
        var cases = new List<(byte[] Source, byte[] Target)>
        {
            (record, record),
            (record, [.. record, .. "tail"u8.ToArray()]),
            (record, [.. "head"u8.ToArray(), .. record]),
            (record, record[..(record.Length / 2)]),
            (record, [.. record[..1000], .. record[5000..]]),
            (record, []),
            ([], record),
            ("short"u8.ToArray(), "shorter"u8.ToArray()),
            (record, Enumerable.Range(0, 5000).Select(_ => (byte)random.Next(256)).ToArray()),
        };
        // Changed on a copy, since record is still the source of the other cases. A position can
        // be drawn twice, so forty is the most that change.
        var scattered = (byte[])record.Clone();
        for (var i = 0; i < 40; i++) scattered[random.Next(scattered.Length)] = (byte)'x';
        cases.Add((record, scattered));

        foreach (var (source, target) in cases)
        {
            var delta = RecordDelta.Encode(source, target);
            Assert.Equal(target, RecordDelta.Apply(source, delta));
        }
        Assert.True(RecordDelta.Encode(record, scattered).Length < record.Length / 20, "forty changed bytes cost far less than the record");
        // A delta applied to a source it wasn't made from must throw; returning bytes anyway would
        // restore a wrong record.
        Assert.Throws<InvalidDataException>(() => RecordDelta.Apply(record[..100], RecordDelta.Encode(record, scattered)));
    }

    /// <summary>
    /// The history's bytes plus the current record, packed here to count it at its packed size. The
    /// player must have a record, as the null-forgiving operators assume.
    /// </summary>
    private static async Task<long> StoredBytesAsync(SqlGameStore store, string player) =>
        (await store.HistoryBytesAsync(player)) + RecordCodec.Pack((await store.SaveAsync(player))!.Record!).Length;
}

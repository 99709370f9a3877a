using System.Data.Common;

namespace KnifeCase.Server.Storage;

/// <summary>Save rows: register, the lease, the conditional upload, history, restore and quarantine.</summary>
public abstract partial class SqlGameStore
{
    /// <summary>
    /// Creates the row, or fills one whose record is still null, such as the row a fetch made; an
    /// existing record is not overwritten. Filling leaves epoch and seq alone, so a lease already
    /// handed out stays valid. Without a packed record a new row starts at revision 0 and gets no
    /// history entry.
    /// </summary>
    public Task<RegisterResult> RegisterAsync(string playerId, byte[]? packed, int coins, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            var stored = await Scalar(c, t,
                "INSERT INTO saves (player_id, epoch, seq, revision, coins, record, updated_at) VALUES (@p, 0, 0, @v, @c, @r, @t) " +
                "ON CONFLICT (player_id) DO UPDATE SET record = excluded.record, coins = excluded.coins, revision = saves.revision + 1, updated_at = excluded.updated_at " +
                "WHERE saves.record IS NULL AND excluded.record IS NOT NULL RETURNING revision", ct,
                ("p", playerId), ("v", packed == null ? 0L : 1L), ("c", coins), ("r", packed), ("t", now));
            if (stored is { } rev and not DBNull)
            {
                var revision = Convert.ToInt64(rev);
                if (packed != null) await KeepRevision(c, t, playerId, revision, coins, now, packed, ct);
                return new RegisterResult(true, revision);
            }
            // No row came back, so the conflict clause declined the update; the row exists and its
            // current revision is reported.
            return new RegisterResult(false, Convert.ToInt64(await Scalar(c, t, "SELECT revision FROM saves WHERE player_id = @p", ct, ("p", playerId))));
        }, ct);

    /// <summary>
    /// This is a write, although it reads like a lookup: each call takes the lease from the
    /// previous holder. If the epoch was 3, the caller gets 4 and uploads carrying 3 are refused.
    /// Because seq returns to 0, the first upload under the new lease must carry at least 1.
    /// </summary>
    public Task<Lease> FetchAsync(string playerId, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            var rows = await Query(c, t,
                "INSERT INTO saves (player_id, epoch, seq, revision, coins, record, updated_at) VALUES (@p, 1, 0, 0, 0, NULL, 0) " +
                "ON CONFLICT (player_id) DO UPDATE SET epoch = saves.epoch + 1, seq = 0 RETURNING epoch, revision, record",
                r => new Lease(r.GetInt64(0), r.GetInt64(1), Record(r, 2)), ct, ("p", playerId));
            return rows[0];
        }, ct);

    public async Task<UploadResult> UploadAsync(string playerId, long epoch, long sequence, byte[] packed, int coins, long now, CancellationToken ct = default)
    {
        // The newest kept revision becomes the difference from this one. The difference is made before
        // the write, off the store's lock, and kept only if the write follows that revision directly.
        var head = await HeadAsync(playerId, ct);
        var previous = head == null ? null : Unpacked(head.Value.Body);
        var delta = previous == null ? null : Difference(RecordCodec.UnpackBytes(packed), head!.Value.Body, previous);
        return await WriteAsync(async (c, t) =>
        {
            var written = await Query(c, t,
                "UPDATE saves SET record = @r, coins = @c, seq = @s, revision = revision + 1, updated_at = @t " +
                "WHERE player_id = @p AND epoch = @e AND seq < @s RETURNING revision, unranked_at", r => (Revision: r.GetInt64(0), Unranked: !r.IsDBNull(1)), ct,
                ("p", playerId), ("e", epoch), ("s", sequence), ("r", packed), ("c", coins), ("t", now));
            if (written.Count == 1)
            {
                var revision = written[0].Revision;
                var follows = head != null && head.Value.Revision == revision - 1;
                if (delta != null && follows) await KeepAsDifference(c, t, playerId, revision - 1, revision, delta, ct);
                await KeepRevision(c, t, playerId, revision, coins, now, packed, ct);
                return new UploadResult(UploadStatus.Stored, revision) { Previous = follows ? previous : null, First = revision == 1 && head == null, Unranked = written[0].Unranked };
            }
            return await Refusal(c, t, playerId, epoch, ct);
        }, ct);
    }

    /// <summary>
    /// Why a conditional upload wrote nothing. Only a lease older than the current one was superseded;
    /// one never handed out (a row that register made, epoch 0, or an epoch past the current one) means
    /// no fetch took it.
    /// </summary>
    protected static async Task<UploadResult> Refusal(DbConnection c, DbTransaction? t, string playerId, long epoch, CancellationToken ct)
    {
        var rows = await Query(c, t, "SELECT epoch, revision FROM saves WHERE player_id = @p",
            r => new UploadResult(Status(r.GetInt64(0), epoch), r.GetInt64(1)), ct, ("p", playerId));
        return rows.Count == 0 ? new UploadResult(UploadStatus.NoLease, 0) : rows[0];
    }

    private static UploadStatus Status(long current, long sent) =>
        current == sent ? UploadStatus.NotNewer : current > sent ? UploadStatus.Superseded : UploadStatus.NoLease;

    /// <summary>Keeps a new revision whole, then trims the player's history to its count, age and byte budgets.</summary>
    protected async Task KeepRevision(DbConnection c, DbTransaction t, string playerId, long revision, int coins, long now, byte[] record, CancellationToken ct)
    {
        await Exec(c, t, "INSERT INTO save_revisions (player_id, revision, coins, saved_at, base_revision, body) VALUES (@p, @v, @c, @t, NULL, @r)", ct,
            ("p", playerId), ("v", revision), ("c", coins), ("t", now), ("r", record));
        await TrimHistory(c, t, playerId, now, ct);
    }

    /// <summary>
    /// Newest first, revisions are kept while within the count, the age and the bytes; the newest
    /// always stays. Each older revision depends only on newer ones, so the cut is one revision number.
    /// Revisions from before differences were kept (save_history, each whole) count and go the same way.
    /// </summary>
    private async Task TrimHistory(DbConnection c, DbTransaction t, string playerId, long now, CancellationToken ct)
    {
        var rows = await Query(c, t,
            "SELECT revision, CAST(length(body) AS bigint), saved_at FROM save_revisions WHERE player_id = @p " +
            "UNION ALL SELECT revision, CAST(length(record) AS bigint), saved_at FROM save_history WHERE player_id = @p ORDER BY 1 DESC", r => (Revision: r.GetInt64(0), Bytes: r.GetInt64(1), SavedAt: r.GetInt64(2)), ct, ("p", playerId));
        var oldest = HistoryDays > 0 ? now - (HistoryDays * 86_400_000L) : long.MinValue;
        long bytes = 0;
        long? cut = null;
        for (var i = 0; i < rows.Count; i++)
        {
            bytes += rows[i].Bytes;
            if (i > 0 && (i >= HistoryPerPlayer || bytes > HistoryBytesPerPlayer || rows[i].SavedAt < oldest))
            {
                cut = rows[i].Revision;
                break;
            }
        }
        if (cut is not { } below) return;
        await Exec(c, t, "DELETE FROM save_revisions WHERE player_id = @p AND revision <= @v", ct, ("p", playerId), ("v", below));
        await Exec(c, t, "DELETE FROM save_history WHERE player_id = @p AND revision <= @v", ct, ("p", playerId), ("v", below));
    }

    /// <summary>The player's current revision as kept whole in the history, or null (none yet, or kept before differences were).</summary>
    private async Task<(long Revision, byte[] Body)?> HeadAsync(string playerId, CancellationToken ct)
    {
        var rows = await Read(
            "SELECT r.revision, r.body FROM saves s JOIN save_revisions r ON r.player_id = s.player_id AND r.revision = s.revision " +
            "WHERE s.player_id = @p AND r.base_revision IS NULL",
            r => (r.GetInt64(0), r.GetFieldValue<byte[]>(1)), ct, ("p", playerId));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The packed difference that rebuilds the packed <paramref name="older"/> from <paramref name="newer"/>, or null when it saves nothing.</summary>
    private static byte[]? Difference(byte[] newer, byte[] older, byte[]? olderUnpacked = null)
    {
        var text = olderUnpacked ?? Unpacked(older);
        if (text == null) return null;
        var delta = RecordCodec.Pack(RecordDelta.Encode(newer, text));
        return delta.Length < older.Length ? delta : null;
    }

    /// <summary>A kept body unpacked, or null when it does not unpack (it then stays as it is).</summary>
    private static byte[]? Unpacked(byte[] packed)
    {
        try
        {
            return RecordCodec.UnpackBytes(packed);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>A whole kept revision becomes its difference from the next newer one; a revision kept otherwise is left.</summary>
    private static Task<int> KeepAsDifference(DbConnection c, DbTransaction t, string playerId, long revision, long newer, byte[] delta, CancellationToken ct) =>
        Exec(c, t, "UPDATE save_revisions SET body = @d, base_revision = @b WHERE player_id = @p AND revision = @v AND base_revision IS NULL", ct,
            ("p", playerId), ("v", revision), ("b", newer), ("d", delta));

    /// <summary>The player's kept revisions from <paramref name="from"/> on, each rebuilt whole, oldest first.</summary>
    private static async Task<List<Revision>> Revisions(DbConnection c, DbTransaction? t, string playerId, long from, CancellationToken ct)
    {
        var rows = await Query(c, t,
            "SELECT revision, coins, saved_at, base_revision, body FROM save_revisions WHERE player_id = @p AND revision >= @f " +
            "UNION ALL SELECT revision, coins, saved_at, NULL, record FROM save_history WHERE player_id = @p AND revision >= @f " +
            "AND revision NOT IN (SELECT revision FROM save_revisions WHERE player_id = @p) ORDER BY 1 DESC",
            r => (Revision: r.GetInt64(0), Coins: r.GetInt32(1), SavedAt: r.GetInt64(2), Base: r.IsDBNull(3) ? (long?)null : r.GetInt64(3), Body: r.GetFieldValue<byte[]>(4)),
            ct, ("p", playerId), ("f", from));
        var whole = new Dictionary<long, byte[]>();
        var list = new List<Revision>(rows.Count);
        // Newest first: each difference's base, a newer revision, is rebuilt before it.
        foreach (var row in rows)
        {
            var text = row.Base is { } b
                ? RecordDelta.Apply(whole.TryGetValue(b, out var baseText) ? baseText : throw new InvalidDataException($"revision {row.Revision} of player {playerId} lacks its base {b}"), RecordCodec.UnpackBytes(row.Body))
                : RecordCodec.UnpackBytes(row.Body);
            whole[row.Revision] = text;
            list.Add(new Revision(row.Revision, row.Coins, row.SavedAt, System.Text.Encoding.UTF8.GetString(text)));
        }
        list.Reverse();
        return list;
    }

    /// <summary>
    /// Leaves the epoch alone, unlike FetchAsync, so looking at a save does not end a running
    /// game's lease.
    /// </summary>
    public async Task<SaveState?> SaveAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read("SELECT epoch, seq, revision, coins, record, updated_at FROM saves WHERE player_id = @p",
            r => new SaveState(playerId, r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), Record(r, 4), r.GetInt64(5)), ct, ("p", playerId))).FirstOrDefault();
    }

    /// <summary>The stored bytes of a player's kept revisions, as the byte budget counts them.</summary>
    public async Task<long> HistoryBytesAsync(string playerId, CancellationToken ct = default)
    {
        var rows = await Read(
            "SELECT CAST(length(body) AS bigint) FROM save_revisions WHERE player_id = @p UNION ALL SELECT CAST(length(record) AS bigint) FROM save_history WHERE player_id = @p",
            r => r.GetInt64(0), ct, ("p", playerId));
        return rows.Sum();
    }

    public async Task<IReadOnlyList<Revision>> HistoryAsync(string playerId, CancellationToken ct = default)
    {
        await using var c = await OpenReadAsync(ct);
        return await Revisions(c, null, playerId, 0, ct);
    }

    public Task<long?> RestoreAsync(string playerId, long revision, long now, CancellationToken ct = default) =>
        WriteAsync<long?>(async (c, t) =>
        {
            var kept = await Revisions(c, t, playerId, revision, ct);
            var chosen = kept.FirstOrDefault(r => r.Number == revision);
            if (chosen == null) return null;
            var text = System.Text.Encoding.UTF8.GetBytes(chosen.Record);
            var packed = RecordCodec.Pack(text);
            // Raising the epoch makes a running game's next upload a 409 instead of undoing the restore.
            var rows = await Query(c, t,
                "UPDATE saves SET record = @r, coins = @c, revision = revision + 1, epoch = epoch + 1, seq = 0, updated_at = @t " +
                "WHERE player_id = @p RETURNING revision",
                r => r.GetInt64(0), ct, ("p", playerId), ("r", packed), ("c", chosen.Coins), ("t", now));
            if (rows.Count == 0) return null;
            var head = (await Query(c, t, "SELECT body FROM save_revisions WHERE player_id = @p AND revision = @v AND base_revision IS NULL",
                r => r.GetFieldValue<byte[]>(0), ct, ("p", playerId), ("v", rows[0] - 1))).FirstOrDefault();
            if (head != null && Difference(text, head) is { } delta) await KeepAsDifference(c, t, playerId, rows[0] - 1, rows[0], delta, ct);
            await KeepRevision(c, t, playerId, rows[0], chosen.Coins, now, packed, ct);
            return rows[0];
        }, ct);

    /// <summary>
    /// Trims by a running total from the newest row: with a 16 MB limit and bodies of 10, 5 and 4
    /// MB, the totals are 10, 15 and 19, so the third and everything older is deleted.
    /// </summary>
    public Task QuarantineAsync(string playerId, string reason, long epoch, long sequence, string body, long now, CancellationToken ct = default)
    {
        // Packed before queueing, because the work passed to WriteAsync may run on the store's
        // single writer thread and would hold up other writes.
        var packed = RecordCodec.Pack(body);
        return WriteAsync(async (c, t) =>
        {
            await Exec(c, t, "INSERT INTO quarantine (player_id, reason, epoch, seq, received_at, body, packed) VALUES (@p, @w, @e, @s, @t, '', @b)", ct,
                ("p", playerId), ("w", reason), ("e", epoch), ("s", sequence), ("t", now), ("b", packed));
            // Newest first: past the count or past the bytes, the rest goes; the newest always stays.
            // Rows from before packing hold their body as text.
            return await Exec(c, t,
                "DELETE FROM quarantine WHERE id IN (SELECT id FROM (" +
                "SELECT id, ROW_NUMBER() OVER (ORDER BY id DESC) AS n, " +
                "SUM(COALESCE(length(packed), length(body))) OVER (ORDER BY id DESC ROWS BETWEEN UNBOUNDED PRECEDING AND CURRENT ROW) AS total " +
                "FROM quarantine WHERE player_id = @p) AS q WHERE q.n > 1 AND (q.n > @k OR q.total > @b))", ct,
                ("p", playerId), ("k", QuarantinePerPlayer), ("b", QuarantineBytesPerPlayer));
        }, ct);
    }

    /// <summary>
    /// Lists entries across all players, newest first; a row without packed bytes falls back to its
    /// body text.
    /// </summary>
    public async Task<IReadOnlyList<QuarantineEntry>> QuarantinedAsync(int limit, CancellationToken ct = default)
    {
        return await Read("SELECT id, player_id, reason, epoch, seq, received_at, body, packed FROM quarantine ORDER BY id DESC LIMIT @n",
            r => new QuarantineEntry(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), Record(r, 7) ?? r.GetString(6)), ct, ("n", limit));
    }
}

using System.Data.Common;

namespace KnifeCase.Server.Storage;

/// <summary>Save rows: register, the lease, the conditional upload, history, restore and quarantine.</summary>
public abstract partial class SqlGameStore
{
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
            return new RegisterResult(false, Convert.ToInt64(await Scalar(c, t, "SELECT revision FROM saves WHERE player_id = @p", ct, ("p", playerId))));
        }, ct);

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
        var result = await WriteAsync(async (c, t) =>
        {
            var written = await Scalar(c, t,
                "UPDATE saves SET record = @r, coins = @c, seq = @s, revision = revision + 1, updated_at = @t " +
                "WHERE player_id = @p AND epoch = @e AND seq < @s RETURNING revision", ct,
                ("p", playerId), ("e", epoch), ("s", sequence), ("r", packed), ("c", coins), ("t", now));
            if (written is { } rev and not DBNull)
            {
                var revision = Convert.ToInt64(rev);
                await KeepRevision(c, t, playerId, revision, coins, now, packed, ct);
                return new UploadResult(UploadStatus.Stored, revision);
            }
            return await Refusal(c, t, playerId, epoch, ct);
        }, ct);
        if (result.Status == UploadStatus.Stored) await CompactAsync(playerId, result.Revision, packed, ct);
        return result;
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

    /// <summary>
    /// The revision before <paramref name="revision"/> is kept as its difference from this one when that
    /// is smaller. Outside the upload's transaction: a kept revision's text never changes, only how it is
    /// kept, so this can come at any time, and if it never comes the revision simply stays whole.
    /// </summary>
    private async Task CompactAsync(string playerId, long revision, byte[] packed, CancellationToken ct)
    {
        try
        {
            var before = (await Read("SELECT body FROM save_revisions WHERE player_id = @p AND revision = @v AND base_revision IS NULL",
                r => r.GetFieldValue<byte[]>(0), ct, ("p", playerId), ("v", revision - 1))).FirstOrDefault();
            if (before == null) return;
            var delta = RecordCodec.Pack(RecordDelta.Encode(RecordCodec.UnpackBytes(packed), RecordCodec.UnpackBytes(before)));
            if (delta.Length >= before.Length) return;
            await WriteAsync((c, t) => Exec(c, t,
                "UPDATE save_revisions SET body = @d, base_revision = @b WHERE player_id = @p AND revision = @v AND base_revision IS NULL " +
                "AND EXISTS (SELECT 1 FROM save_revisions n WHERE n.player_id = @p AND n.revision = @b)", ct,
                ("p", playerId), ("v", revision - 1), ("b", revision), ("d", delta)), ct);
        }
        catch (DbException)
        {
            // The revision stays whole: more bytes, nothing lost.
        }
    }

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

    public async Task<long?> RestoreAsync(string playerId, long revision, long now, CancellationToken ct = default)
    {
        var restored = await WriteAsync<(long Revision, byte[] Packed)?>(async (c, t) =>
        {
            var kept = (await Revisions(c, t, playerId, revision, ct)).FirstOrDefault(r => r.Number == revision);
            if (kept == null) return null;
            var packed = RecordCodec.Pack(kept.Record);
            // Raising the epoch makes a running game's next upload a 409 instead of undoing the restore.
            var rows = await Query(c, t,
                "UPDATE saves SET record = @r, coins = @c, revision = revision + 1, epoch = epoch + 1, seq = 0, updated_at = @t " +
                "WHERE player_id = @p RETURNING revision",
                r => r.GetInt64(0), ct, ("p", playerId), ("r", packed), ("c", kept.Coins), ("t", now));
            if (rows.Count == 0) return null;
            await KeepRevision(c, t, playerId, rows[0], kept.Coins, now, packed, ct);
            return (rows[0], packed);
        }, ct);
        if (restored is not { } done) return null;
        await CompactAsync(playerId, done.Revision, done.Packed, ct);
        return done.Revision;
    }

    public Task QuarantineAsync(string playerId, string reason, long epoch, long sequence, string body, long now, CancellationToken ct = default)
    {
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

    public async Task<IReadOnlyList<QuarantineEntry>> QuarantinedAsync(int limit, CancellationToken ct = default)
    {
        return await Read("SELECT id, player_id, reason, epoch, seq, received_at, body, packed FROM quarantine ORDER BY id DESC LIMIT @n",
            r => new QuarantineEntry(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), Record(r, 7) ?? r.GetString(6)), ct, ("n", limit));
    }
}

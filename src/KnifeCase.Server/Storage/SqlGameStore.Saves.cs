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

    public virtual Task<UploadResult> UploadAsync(string playerId, long epoch, long sequence, byte[] packed, int coins, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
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

    protected async Task KeepRevision(DbConnection c, DbTransaction t, string playerId, long revision, int coins, long now, byte[] record, CancellationToken ct)
    {
        await Exec(c, t, "INSERT INTO save_history (player_id, revision, coins, saved_at, record) VALUES (@p, @v, @c, @t, @r)", ct,
            ("p", playerId), ("v", revision), ("c", coins), ("t", now), ("r", record));
        await Exec(c, t, "DELETE FROM save_history WHERE player_id = @p AND revision <= @v", ct, ("p", playerId), ("v", revision - HistoryPerPlayer));
    }

    public async Task<SaveState?> SaveAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read("SELECT epoch, seq, revision, coins, record, updated_at FROM saves WHERE player_id = @p",
            r => new SaveState(playerId, r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), Record(r, 4), r.GetInt64(5)), ct, ("p", playerId))).FirstOrDefault();
    }

    public async Task<IReadOnlyList<Revision>> HistoryAsync(string playerId, CancellationToken ct = default)
    {
        return await Read("SELECT revision, coins, saved_at, record FROM save_history WHERE player_id = @p ORDER BY revision",
            r => new Revision(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), Record(r, 3)!), ct, ("p", playerId));
    }

    public Task<long?> RestoreAsync(string playerId, long revision, long now, CancellationToken ct = default) =>
        WriteAsync<long?>(async (c, t) =>
        {
            // Raising the epoch makes a running game's next upload a 409 instead of undoing the restore.
            var rows = await Query(c, t,
                "UPDATE saves SET record = h.record, coins = h.coins, revision = saves.revision + 1, epoch = saves.epoch + 1, seq = 0, updated_at = @t " +
                "FROM (SELECT record, coins FROM save_history WHERE player_id = @p AND revision = @v) AS h " +
                "WHERE saves.player_id = @p RETURNING saves.revision, saves.coins, saves.record",
                r => (Revision: r.GetInt64(0), Coins: r.GetInt32(1), Record: r.GetFieldValue<byte[]>(2)), ct, ("p", playerId), ("v", revision), ("t", now));
            if (rows.Count == 0) return null;
            await KeepRevision(c, t, playerId, rows[0].Revision, rows[0].Coins, now, rows[0].Record, ct);
            return rows[0].Revision;
        }, ct);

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

using System.Data.Common;

namespace KnifeCase.Server.Storage;

/// <summary>
/// The SQL both stores share: SQLite and PostgreSQL agree on ON CONFLICT upserts, RETURNING and
/// partial indexes, so only the schema and the connection handling differ. Every value travels as
/// a parameter; no statement is ever built from input.
/// </summary>
public abstract class SqlGameStore(int historyPerPlayer, int quarantinePerPlayer) : IGameStore
{
    protected int HistoryPerPlayer { get; } = historyPerPlayer;
    protected int QuarantinePerPlayer { get; } = quarantinePerPlayer;

    /// <summary>A connection for reads; the caller disposes it.</summary>
    protected abstract ValueTask<DbConnection> OpenReadAsync(CancellationToken ct);

    /// <summary>Runs <paramref name="work"/> in a transaction that takes the write lock before it reads anything.</summary>
    protected abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct);

    /// <summary>The schema steps in order; step i brings version i to version i + 1.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    /// <summary>A statement that keeps two instances from migrating at once, or empty.</summary>
    protected virtual string MigrationLockSql => "";

    public abstract ValueTask DisposeAsync();

    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await WriteAsync(async (c, t) =>
        {
            if (MigrationLockSql.Length > 0) await Exec(c, t, MigrationLockSql, ct);
            await Exec(c, t, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
            var current = await Scalar(c, t, "SELECT MAX(version) FROM schema_version", ct) is { } v and not DBNull ? Convert.ToInt32(v) : 0;
            for (var i = current; i < Migrations.Count; i++)
            {
                await Exec(c, t, Migrations[i], ct);
                await Exec(c, t, "INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", i + 1));
            }
            return 0;
        }, ct);
    }

    public Task<Account> SignInAsync(string deviceKeyHash, string newPlayerId, string displayName, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            // The no-op update makes RETURNING answer the existing row too, in one statement.
            var rows = await Query(c, t,
                "INSERT INTO accounts (player_id, device_key_hash, display_name, created_at) VALUES (@p, @h, @n, @t) " +
                "ON CONFLICT (device_key_hash) DO UPDATE SET device_key_hash = excluded.device_key_hash " +
                "RETURNING player_id, display_name, created_at", AccountRow, ct,
                ("p", newPlayerId), ("h", deviceKeyHash), ("n", displayName), ("t", now));
            return rows[0];
        }, ct);

    public Task AddSessionAsync(string tokenHash, string playerId, long expiresAt, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            await Exec(c, t, "DELETE FROM sessions WHERE player_id = @p AND expires_at < @n", ct, ("p", playerId), ("n", now));
            return await Exec(c, t, "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@h, @p, @e)", ct, ("h", tokenHash), ("p", playerId), ("e", expiresAt));
        }, ct);

    public async Task<Session?> FindSessionAsync(string tokenHash, CancellationToken ct = default)
    {
        return (await Read("SELECT player_id, expires_at FROM sessions WHERE token_hash = @h", r => new Session(r.GetString(0), r.GetInt64(1)), ct, ("h", tokenHash))).FirstOrDefault();
    }

    public Task ExtendSessionAsync(string tokenHash, long expiresAt, CancellationToken ct = default) =>
        WriteAsync((c, t) => Exec(c, t, "UPDATE sessions SET expires_at = @e WHERE token_hash = @h AND expires_at < @e", ct, ("h", tokenHash), ("e", expiresAt)), ct);

    public async Task<Account?> FindAccountAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read("SELECT player_id, display_name, created_at FROM accounts WHERE player_id = @p", AccountRow, ct, ("p", playerId))).FirstOrDefault();
    }

    public async Task<IReadOnlyList<Account>> AccountsAsync(int limit, CancellationToken ct = default)
    {
        return await Read("SELECT player_id, display_name, created_at FROM accounts ORDER BY created_at, player_id LIMIT @n", AccountRow, ct, ("n", limit));
    }

    public Task<bool> RenameAsync(string playerId, string displayName, CancellationToken ct = default) =>
        WriteAsync(async (c, t) => await Exec(c, t, "UPDATE accounts SET display_name = @n WHERE player_id = @p", ct, ("p", playerId), ("n", displayName)) == 1, ct);

    public Task ReportAchievementAsync(string playerId, string achievementId, double progress, long now, CancellationToken ct = default) =>
        WriteAsync((c, t) => Exec(c, t,
            "INSERT INTO achievements (player_id, achievement_id, progress, updated_at) VALUES (@p, @a, @g, @t) " +
            "ON CONFLICT (player_id, achievement_id) DO UPDATE SET progress = excluded.progress, updated_at = excluded.updated_at " +
            "WHERE excluded.progress > achievements.progress", ct,
            ("p", playerId), ("a", achievementId), ("g", progress), ("t", now)), ct);

    public async Task<IReadOnlyList<Achievement>> AchievementsAsync(string playerId, CancellationToken ct = default)
    {
        return await Read("SELECT achievement_id, progress, updated_at FROM achievements WHERE player_id = @p ORDER BY achievement_id",
            r => new Achievement(r.GetString(0), r.GetDouble(1), r.GetInt64(2)), ct, ("p", playerId));
    }

    public async Task<int> AchievementCountAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read("SELECT COUNT(*) FROM achievements WHERE player_id = @p", r => Convert.ToInt32(r.GetValue(0)), ct, ("p", playerId)))[0];
    }

    // A rank is one more than the number of players holding more coins, so ties share it.
    private const string RankedSaves =
        "SELECT s.player_id, a.display_name, s.coins, " +
        "(SELECT COUNT(*) FROM saves b WHERE b.record IS NOT NULL AND b.coins > s.coins) + 1 " +
        "FROM saves s JOIN accounts a ON a.player_id = s.player_id WHERE s.record IS NOT NULL";

    public async Task<IReadOnlyList<LeaderboardEntry>> TopAsync(int count, CancellationToken ct = default)
    {
        return await Read(RankedSaves + " ORDER BY s.coins DESC, s.player_id LIMIT @n", Entry, ct, ("n", count));
    }

    public async Task<LeaderboardEntry?> StandingAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read(RankedSaves + " AND s.player_id = @p", Entry, ct, ("p", playerId))).FirstOrDefault();
    }

    private static LeaderboardEntry Entry(DbDataReader r) => new(Convert.ToInt64(r.GetValue(3)), r.GetString(0), r.GetString(1), r.GetInt32(2));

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

    /// <summary>Why a conditional upload wrote nothing.</summary>
    protected static async Task<UploadResult> Refusal(DbConnection c, DbTransaction? t, string playerId, long epoch, CancellationToken ct)
    {
        var rows = await Query(c, t, "SELECT epoch, revision FROM saves WHERE player_id = @p",
            r => new UploadResult(r.GetInt64(0) == epoch ? UploadStatus.NotNewer : UploadStatus.Superseded, r.GetInt64(1)), ct, ("p", playerId));
        return rows.Count == 0 ? new UploadResult(UploadStatus.NoLease, 0) : rows[0];
    }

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

    public Task QuarantineAsync(string playerId, string reason, long epoch, long sequence, string body, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            await Exec(c, t, "INSERT INTO quarantine (player_id, reason, epoch, seq, received_at, body) VALUES (@p, @w, @e, @s, @t, @b)", ct,
                ("p", playerId), ("w", reason), ("e", epoch), ("s", sequence), ("t", now), ("b", body));
            return await Exec(c, t,
                "DELETE FROM quarantine WHERE player_id = @p AND id NOT IN (SELECT id FROM quarantine WHERE player_id = @p ORDER BY id DESC LIMIT @k)", ct,
                ("p", playerId), ("k", QuarantinePerPlayer));
        }, ct);

    public async Task<IReadOnlyList<QuarantineEntry>> QuarantinedAsync(int limit, CancellationToken ct = default)
    {
        return await Read("SELECT id, player_id, reason, epoch, seq, received_at, body FROM quarantine ORDER BY id DESC LIMIT @n",
            r => new QuarantineEntry(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetString(6)), ct, ("n", limit));
    }

    public async Task<string?> PromoAsync(string slot, CancellationToken ct = default)
    {
        return (await Read("SELECT code FROM promo_slots WHERE slot = @s", r => r.GetString(0), ct, ("s", slot))).FirstOrDefault();
    }

    public Task SetPromoAsync(string slot, string code, CancellationToken ct = default) =>
        WriteAsync((c, t) => Exec(c, t, "INSERT INTO promo_slots (slot, code) VALUES (@s, @c) ON CONFLICT (slot) DO UPDATE SET code = excluded.code", ct, ("s", slot), ("c", code)), ct);

    public async Task<IReadOnlyList<PromoSlot>> PromosAsync(CancellationToken ct = default)
    {
        return await Read("SELECT slot, code FROM promo_slots ORDER BY slot", r => new PromoSlot(r.GetString(0), r.GetString(1)), ct);
    }

    public async Task<string?> VersionAsync(CancellationToken ct = default)
    {
        return (await Read("SELECT value FROM settings WHERE name = 'version'", r => r.GetString(0), ct)).FirstOrDefault();
    }

    public Task SetVersionAsync(string text, CancellationToken ct = default) =>
        WriteAsync((c, t) => Exec(c, t, "INSERT INTO settings (name, value) VALUES ('version', @v) ON CONFLICT (name) DO UPDATE SET value = excluded.value", ct, ("v", text)), ct);

    protected static DbCommand Command(DbConnection c, DbTransaction? t, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = t;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    protected static async Task<int> Exec(DbConnection c, DbTransaction? t, string sql, CancellationToken ct, params (string, object?)[] args)
    {
        await using var cmd = Command(c, t, sql, args);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    protected static async Task<object?> Scalar(DbConnection c, DbTransaction? t, string sql, CancellationToken ct, params (string, object?)[] args)
    {
        await using var cmd = Command(c, t, sql, args);
        return await cmd.ExecuteScalarAsync(ct);
    }

    protected static async Task<List<T>> Query<T>(DbConnection c, DbTransaction? t, string sql, Func<DbDataReader, T> row, CancellationToken ct, params (string, object?)[] args)
    {
        await using var cmd = Command(c, t, sql, args);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<T>();
        while (await r.ReadAsync(ct)) list.Add(row(r));
        return list;
    }

    private async Task<List<T>> Read<T>(string sql, Func<DbDataReader, T> row, CancellationToken ct, params (string, object?)[] args)
    {
        await using var c = await OpenReadAsync(ct);
        return await Query(c, null, sql, row, ct, args);
    }

    private static string? Record(DbDataReader r, int column) => r.IsDBNull(column) ? null : RecordCodec.Unpack(r.GetFieldValue<byte[]>(column));

    private static Account AccountRow(DbDataReader r) => new(r.GetString(0), r.GetString(1), r.GetInt64(2));
}

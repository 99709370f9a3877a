using System.Data.Common;

namespace KnifeCase.Server.Storage;

/// <summary>
/// The SQL both stores share: SQLite and PostgreSQL agree on ON CONFLICT upserts, RETURNING and
/// partial indexes, so only the schema and the connection handling differ. Every value travels as
/// a parameter; no statement is ever built from input.
/// </summary>
public abstract partial class SqlGameStore(int historyPerPlayer, int quarantinePerPlayer, long quarantineBytesPerPlayer) : IGameStore
{
    /// <summary>Stored bytes of quarantined bodies kept per player unless set otherwise.</summary>
    public const long DefaultQuarantineBytesPerPlayer = 16L * 1024 * 1024;

    protected int HistoryPerPlayer { get; } = historyPerPlayer;
    protected int QuarantinePerPlayer { get; } = quarantinePerPlayer;
    protected long QuarantineBytesPerPlayer { get; } = quarantineBytesPerPlayer;

    /// <summary>Stored bytes of history kept per player unless set otherwise.</summary>
    public const long DefaultHistoryBytesPerPlayer = 4L * 1024 * 1024;

    /// <summary>Stored (packed) bytes of one player's kept revisions; older ones go, the newest always stays.</summary>
    public long HistoryBytesPerPlayer { get; init; } = DefaultHistoryBytesPerPlayer;

    /// <summary>Revisions saved longer ago than this go (the newest always stays); 0 keeps them whatever their age.</summary>
    public int HistoryDays { get; init; } = 365;

    /// <summary>A connection for reads; the caller disposes it.</summary>
    protected abstract ValueTask<DbConnection> OpenReadAsync(CancellationToken ct);

    /// <summary>Runs <paramref name="work"/> in a transaction that takes the write lock before it reads anything.</summary>
    protected abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct);

    /// <summary>The schema steps in order; step i brings version i to version i + 1. Steps only add, never drop or rewrite data.</summary>
    protected abstract IReadOnlyList<SchemaStep> Migrations { get; }

    /// <summary>A statement that keeps two instances from migrating at once, or empty.</summary>
    protected virtual string MigrationLockSql => "";

    /// <summary>A query answering 1 when the schema_version table exists, else 0.</summary>
    protected abstract string SchemaExistsSql { get; }

    public abstract string Description { get; }

    public abstract ValueTask DisposeAsync();

    public async Task<SchemaReport> MigrateAsync(CancellationToken ct = default)
    {
        return await WriteAsync(async (c, t) =>
        {
            if (MigrationLockSql.Length > 0) await Exec(c, t, MigrationLockSql, ct);
            await Exec(c, t, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
            var current = await Scalar(c, t, "SELECT MAX(version) FROM schema_version", ct) is { } v and not DBNull ? Convert.ToInt32(v) : 0;
            var applied = new List<string>();
            for (var i = current; i < Migrations.Count; i++)
            {
                await Exec(c, t, Migrations[i].Sql, ct);
                await Exec(c, t, "INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", i + 1));
                applied.Add($"{i + 1} {Migrations[i].Name}");
            }
            return new SchemaReport(current, Math.Max(current, Migrations.Count), applied);
        }, ct);
    }

    public async Task<bool> HasSchemaAsync(CancellationToken ct = default)
    {
        await using var c = await OpenReadAsync(ct);
        return Convert.ToInt64(await Scalar(c, null, SchemaExistsSql, ct)) == 1;
    }

    public virtual async Task PingAsync(CancellationToken ct = default)
    {
        await using var c = await OpenReadAsync(ct);
        await Scalar(c, null, "SELECT MAX(version) FROM schema_version", ct);
    }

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

    /// <summary>Read methods of a derived store that need a read connection of their own.</summary>
    protected async Task<List<T>> ReadRows<T>(string sql, Func<DbDataReader, T> row, CancellationToken ct, params (string, object?)[] args) => await Read(sql, row, ct, args);

    private static Account AccountRow(DbDataReader r) => new(r.GetString(0), r.GetString(1), r.GetInt64(2));
}

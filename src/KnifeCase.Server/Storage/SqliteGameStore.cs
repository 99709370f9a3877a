using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace KnifeCase.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode with synchronous=FULL, so an answered write survives a power cut.
/// Writes go through one connection in turn: SQLite has one writer anyway, and waiting in line here
/// costs microseconds where a busy handler would sleep.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writeTurn = new(1, 1);
    private SqliteConnection? writer;

    public SqliteGameStore(string path, int historyPerPlayer = 20, int quarantinePerPlayer = 50)
        : base(historyPerPlayer, quarantinePerPlayer)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Another process (the admin command line) may hold the write lock for a moment.
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE accounts (player_id TEXT PRIMARY KEY, device_key_hash TEXT NOT NULL UNIQUE, display_name TEXT NOT NULL, created_at INTEGER NOT NULL);
        CREATE TABLE sessions (token_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL REFERENCES accounts (player_id), expires_at INTEGER NOT NULL);
        CREATE INDEX ix_sessions_player ON sessions (player_id);
        CREATE TABLE saves (player_id TEXT PRIMARY KEY REFERENCES accounts (player_id), epoch INTEGER NOT NULL, seq INTEGER NOT NULL,
            revision INTEGER NOT NULL, coins INTEGER NOT NULL, record TEXT, updated_at INTEGER NOT NULL);
        CREATE INDEX ix_saves_coins ON saves (coins) WHERE record IS NOT NULL;
        CREATE TABLE save_history (player_id TEXT NOT NULL, revision INTEGER NOT NULL, coins INTEGER NOT NULL, saved_at INTEGER NOT NULL,
            record TEXT NOT NULL, PRIMARY KEY (player_id, revision));
        CREATE TABLE quarantine (id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, reason TEXT NOT NULL, epoch INTEGER NOT NULL,
            seq INTEGER NOT NULL, received_at INTEGER NOT NULL, body TEXT NOT NULL);
        CREATE INDEX ix_quarantine_player ON quarantine (player_id, id);
        CREATE TABLE achievements (player_id TEXT NOT NULL, achievement_id TEXT NOT NULL, progress REAL NOT NULL, updated_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, achievement_id));
        CREATE TABLE promo_slots (slot TEXT PRIMARY KEY, code TEXT NOT NULL);
        CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        """,
    ];

    protected override async ValueTask<DbConnection> OpenReadAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await writeTurn.WaitAsync(ct);
        try
        {
            var c = writer ??= await OpenWriterAsync(ct);
            // BEGIN IMMEDIATE: the lock is taken before anything is read, so no other process can
            // slip a write between this transaction's read and its write.
            await using var t = c.BeginTransaction(deferred: false);
            var result = await work(c, t);
            await t.CommitAsync(ct);
            return result;
        }
        finally
        {
            writeTurn.Release();
        }
    }

    private async Task<SqliteConnection> OpenWriterAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;";
        await cmd.ExecuteNonQueryAsync(ct);
        return c;
    }

    public override async ValueTask DisposeAsync()
    {
        await writeTurn.WaitAsync();
        try
        {
            if (writer != null) await writer.DisposeAsync();
            writer = null;
        }
        finally
        {
            writeTurn.Release();
        }
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}

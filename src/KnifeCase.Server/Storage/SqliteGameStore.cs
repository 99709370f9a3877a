using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace KnifeCase.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode with synchronous=FULL, so an answered write survives a power cut.
/// Writes go through one connection in turn: SQLite has one writer anyway, and waiting in line here
/// costs microseconds where a busy handler would sleep; writes that wait together commit together.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string connectionString;
    private readonly Channel<WriteItem> queue = Channel.CreateUnbounded<WriteItem>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writeLoop;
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
        writeLoop = Task.Run(WriteLoopAsync);
    }

    public string Path { get; }

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE accounts (player_id TEXT PRIMARY KEY, device_key_hash TEXT NOT NULL UNIQUE, display_name TEXT NOT NULL, created_at INTEGER NOT NULL);
        CREATE TABLE sessions (token_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL REFERENCES accounts (player_id), expires_at INTEGER NOT NULL);
        CREATE INDEX ix_sessions_player ON sessions (player_id);
        CREATE TABLE saves (player_id TEXT PRIMARY KEY REFERENCES accounts (player_id), epoch INTEGER NOT NULL, seq INTEGER NOT NULL,
            revision INTEGER NOT NULL, coins INTEGER NOT NULL, record BLOB, updated_at INTEGER NOT NULL);
        CREATE INDEX ix_saves_coins ON saves (coins) WHERE record IS NOT NULL;
        CREATE TABLE save_history (player_id TEXT NOT NULL, revision INTEGER NOT NULL, coins INTEGER NOT NULL, saved_at INTEGER NOT NULL,
            record BLOB NOT NULL, PRIMARY KEY (player_id, revision));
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

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        var item = new WriteItem<T>(work, ct);
        if (!queue.Writer.TryWrite(item)) throw new ObjectDisposedException(nameof(SqliteGameStore));
        return item.Result;
    }

    /// <summary>
    /// Group commit: the writes waiting when the writer comes round share one transaction and so one
    /// fsync. Each runs inside its own savepoint, so one that fails leaves the others; none is answered
    /// before the commit has reached the disk.
    /// </summary>
    private async Task WriteLoopAsync()
    {
        var batch = new List<WriteItem>(MaxBatch);
        var done = new List<WriteItem>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            done.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var item)) batch.Add(item);
            try
            {
                var c = writer ??= await OpenWriterAsync(CancellationToken.None);
                // BEGIN IMMEDIATE: the lock is taken before anything is read, so no other process
                // (the admin command line) can slip a write between a read and its write here.
                await using var t = c.BeginTransaction(deferred: false);
                foreach (var item in batch)
                {
                    await t.SaveAsync("w");
                    try
                    {
                        await item.RunAsync(c, t);
                        await t.ReleaseAsync("w");
                        done.Add(item);
                    }
                    catch (Exception e)
                    {
                        await t.RollbackAsync("w");
                        await t.ReleaseAsync("w");
                        item.Fail(e);
                    }
                }
                await t.CommitAsync();
                foreach (var item in done) item.Complete();
            }
            catch (Exception e)
            {
                foreach (var item in done) item.Fail(e);
                foreach (var item in batch.Except(done)) item.Fail(e);
                writer?.Dispose();
                writer = null;
            }
        }
    }

    private const int MaxBatch = 256;

    private abstract class WriteItem
    {
        public abstract Task RunAsync(SqliteConnection c, SqliteTransaction t);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    private sealed class WriteItem<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) : WriteItem
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T value = default!;

        public Task<T> Result => done.Task;

        public override async Task RunAsync(SqliteConnection c, SqliteTransaction t)
        {
            ct.ThrowIfCancellationRequested();
            value = await work(c, t);
        }

        public override void Complete() => done.TrySetResult(value);

        public override void Fail(Exception e) => done.TrySetException(e);
    }

    private async Task<SqliteConnection> OpenWriterAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA wal_autocheckpoint = 16384; PRAGMA cache_size = -65536;";
        await cmd.ExecuteNonQueryAsync(ct);
        return c;
    }

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writeLoop;
        if (writer != null) await writer.DisposeAsync();
        writer = null;
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}

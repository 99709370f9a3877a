using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace KnifeCase.Server.Storage;

/// <summary>
/// The one writer of a SQLite file. SQLite has one writer anyway: waiting in line here costs
/// microseconds where a busy handler would sleep, and the writes that wait together commit together.
/// </summary>
public sealed class SqliteWriter : IAsyncDisposable
{
    private readonly string connectionString;
    private readonly BlockingCollection<WriteItem> queue = new();
    private readonly Thread writeLoop;
    private readonly Task checkpoints;
    private readonly CancellationTokenSource stopping = new();
    private SqliteConnection? writer;

    public SqliteWriter(string connectionString)
    {
        this.connectionString = connectionString;
        // Every write waits on this one thread: on a busy machine it goes first.
        writeLoop = new Thread(WriteLoop) { IsBackground = true, Name = "SQLite writer", Priority = ThreadPriority.Highest };
        writeLoop.Start();
        checkpoints = Task.Run(CheckpointLoopAsync);
    }

    /// <summary>Runs <paramref name="work"/> in the next group's transaction; completes once that transaction is on disk.</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        var item = new WriteItem<T>(work, ct);
        if (!queue.TryAdd(item)) throw new ObjectDisposedException(nameof(SqliteWriter));
        return item.Result;
    }

    /// <summary>
    /// Group commit on a thread of its own: the writes waiting when the writer comes round share one
    /// transaction and so one fsync. Each runs inside its own savepoint, so one that fails leaves the
    /// others; none is answered before the commit has reached the disk. Its own thread, because
    /// SQLite's calls are synchronous and a busy thread pool would otherwise starve the one writer.
    /// </summary>
    private void WriteLoop()
    {
        var batch = new List<WriteItem>(MaxBatch);
        var done = new List<WriteItem>(MaxBatch);
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Clear();
            done.Clear();
            batch.Add(first);
            while (batch.Count < MaxBatch && queue.TryTake(out var more)) batch.Add(more);
            try
            {
                var c = writer ??= OpenWriter();
                // BEGIN IMMEDIATE: the lock is taken before anything is read, so no other process
                // (the admin command line) can slip a write between a read and its write here.
                using var t = c.BeginTransaction(deferred: false);
                foreach (var item in batch)
                {
                    t.Save("w");
                    try
                    {
                        item.Run(c, t);
                        t.Release("w");
                        done.Add(item);
                    }
                    catch (Exception e)
                    {
                        t.Rollback("w");
                        t.Release("w");
                        item.Fail(e);
                    }
                }
                t.Commit();
                foreach (var item in done) item.Complete();
            }
            catch (Exception e)
            {
                foreach (var item in batch.Where(i => !i.Finished)) item.Fail(e);
                writer?.Dispose();
                writer = null;
            }
        }
    }

    private const int MaxBatch = 256;

    /// <summary>
    /// Copies the log into the database file every little while, beside the writer rather than in
    /// its way: a passive checkpoint takes no lock the writer needs.
    /// </summary>
    private async Task CheckpointLoopAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(250));
        SqliteConnection? c = null;
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                try
                {
                    c ??= new SqliteConnection(connectionString);
                    if (c.State != System.Data.ConnectionState.Open) c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    cmd.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // Busy or briefly unavailable: the next tick tries again.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            c?.Dispose();
        }
    }

    private abstract class WriteItem
    {
        public abstract bool Finished { get; }
        public abstract void Run(SqliteConnection c, SqliteTransaction t);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    private sealed class WriteItem<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) : WriteItem
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T value = default!;

        public Task<T> Result => done.Task;

        public override bool Finished => done.Task.IsCompleted;

        // Microsoft.Data.Sqlite completes its asynchronous calls synchronously, so this never blocks on I/O of its own.
        public override void Run(SqliteConnection c, SqliteTransaction t)
        {
            ct.ThrowIfCancellationRequested();
            value = work(c, t).GetAwaiter().GetResult();
        }

        public override void Complete() => done.TrySetResult(value);

        public override void Fail(Exception e) => done.TrySetException(e);
    }

    private SqliteConnection OpenWriter()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        // Checkpoints run on a connection of their own (below), never inside a commit a player waits for.
        cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA wal_autocheckpoint = 0; PRAGMA cache_size = -65536; PRAGMA busy_timeout = 30000;";
        cmd.ExecuteNonQuery();
        return c;
    }

    public async ValueTask DisposeAsync()
    {
        queue.CompleteAdding();
        await Task.Run(writeLoop.Join);
        stopping.Cancel();
        await checkpoints;
        if (writer != null)
        {
            await using (var cmd = writer.CreateCommand())
            {
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                await cmd.ExecuteNonQueryAsync();
            }
            await writer.DisposeAsync();
        }
    }
}

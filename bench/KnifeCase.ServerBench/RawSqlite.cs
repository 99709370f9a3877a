using Microsoft.Data.Sqlite;

namespace KnifeCase.ServerBench;

/// <summary>
/// SQLite by itself: each client its own connection, running the store's conditional write (the
/// update, its history row and the trim, in one immediate transaction) with nothing in between —
/// no write queue, no group commit, SQLite's busy handler sorting out who writes next.
/// </summary>
public sealed class RawSqlite(string path)
{
    private readonly string connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 60 }.ToString();

    public SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 60000;";
        cmd.ExecuteNonQuery();
        return c;
    }

    public static bool Upload(SqliteConnection c, LoadRuns.Client client, byte[] packed, int coins)
    {
        var seq = Interlocked.Increment(ref client.Sequence);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var t = c.BeginTransaction(deferred: false);
        using var update = c.CreateCommand();
        update.Transaction = t;
        update.CommandText = "UPDATE saves SET record = @r, coins = @c, seq = @s, revision = revision + 1, updated_at = @t WHERE player_id = @p AND epoch = @e AND seq < @s RETURNING revision";
        update.Parameters.AddWithValue("@r", packed);
        update.Parameters.AddWithValue("@c", coins);
        update.Parameters.AddWithValue("@s", seq);
        update.Parameters.AddWithValue("@t", now);
        update.Parameters.AddWithValue("@p", client.PlayerId);
        update.Parameters.AddWithValue("@e", client.Epoch);
        if (update.ExecuteScalar() is not long revision) return false;
        using var history = c.CreateCommand();
        history.Transaction = t;
        history.CommandText = "INSERT INTO save_history (player_id, revision, coins, saved_at, record) VALUES (@p, @v, @c, @t, @r); DELETE FROM save_history WHERE player_id = @p AND revision <= @v - 20";
        history.Parameters.AddWithValue("@p", client.PlayerId);
        history.Parameters.AddWithValue("@v", revision);
        history.Parameters.AddWithValue("@c", coins);
        history.Parameters.AddWithValue("@t", now);
        history.Parameters.AddWithValue("@r", packed);
        history.ExecuteNonQuery();
        t.Commit();
        return true;
    }
}

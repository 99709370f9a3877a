/*
 * Brings a database of schema version 1 up to date and checks that its old rows can still be read.
 * The first schema is written by hand through a raw SQLite connection, then SqliteGameStore opens
 * the same file and migrates it. Running the migration a second time must find nothing to do.
 */
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace KnifeCase.Server.Tests.Conformance;

public sealed class MigrationTests
{
    [Fact]
    public async Task A_database_of_the_first_schema_is_brought_up_to_date_and_keeps_its_rows()
    {
        using var folder = new TempFolder("migrate");
        var path = folder.File("knifecase.db");
        // The quarantine as the first schema had it, with one body kept as text.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            // Pooling is off in the connection string, so leaving the using block really closes
            // the file before the store opens it.
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText =
                "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (1);" +
                "CREATE TABLE quarantine (id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, reason TEXT NOT NULL, epoch INTEGER NOT NULL," +
                " seq INTEGER NOT NULL, received_at INTEGER NOT NULL, body TEXT NOT NULL);" +
                "CREATE TABLE saves (player_id TEXT PRIMARY KEY, epoch INTEGER NOT NULL, seq INTEGER NOT NULL, revision INTEGER NOT NULL, coins INTEGER NOT NULL, record BLOB, updated_at INTEGER NOT NULL);" +
                "CREATE TABLE save_history (player_id TEXT NOT NULL, revision INTEGER NOT NULL, coins INTEGER NOT NULL, saved_at INTEGER NOT NULL, record BLOB NOT NULL, PRIMARY KEY (player_id, revision));" +
                "INSERT INTO quarantine (player_id, reason, epoch, seq, received_at, body) VALUES ('p1', 'superseded epoch', 1, 2, 0, '{\"money\":5}');";
            cmd.ExecuteNonQuery();
        }

        await using var store = new SqliteGameStore(path);
        var first = await store.MigrateAsync();
        Assert.Equal(1, first.From);
        Assert.Equal("2 packed quarantine bodies", first.Applied[0]);
        // Version 1 was already there, so one step is expected for each version from 2 up to the
        // newest. A step added later needs no change here.
        Assert.Equal(first.To - 1, first.Applied.Count);
        Assert.StartsWith($"schema migrated from version 1 to {first.To}: 2 packed quarantine bodies; 3 ", first.ToString());
        var again = await store.MigrateAsync();
        // The second run starts and ends at the newest version, so the schema version must have
        // been recorded by the first.
        Assert.Equal((first.To, first.To, 0), (again.From, again.To, again.Applied.Count));
        Assert.Equal($"schema at version {first.To}, nothing to apply", again.ToString());
        await store.QuarantineAsync("p1", "superseded epoch", 2, 1, "{\"money\":6}", 1);

        // Newest first: the body added after the migration, then the one the first schema kept as
        // plain text. Both read back as the original JSON.
        Assert.Equal(["{\"money\":6}", "{\"money\":5}"], (await store.QuarantinedAsync(10)).Select(q => q.Body));
    }
}

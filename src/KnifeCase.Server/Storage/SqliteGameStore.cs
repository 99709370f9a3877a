using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace KnifeCase.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode with synchronous=FULL, so an answered write survives a power cut.
/// Reads use pooled connections side by side; writes go through the one <see cref="SqliteWriter"/>.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string connectionString;
    private readonly SqliteWriter writer;

    /// <summary>
    /// Starts the writer's thread and checkpoint loop at once, so an instance must be disposed even
    /// if it is never used.
    /// </summary>
    public SqliteGameStore(string path, int historyPerPlayer = 20, int quarantinePerPlayer = 50, long quarantineBytesPerPlayer = DefaultQuarantineBytesPerPlayer)
        : base(historyPerPlayer, quarantinePerPlayer, quarantineBytesPerPlayer)
    {
        // Made absolute so that a later change of working directory cannot point new connections
        // at another file.
        Path = System.IO.Path.GetFullPath(path);
        // SQLite creates a missing database file but not its directory.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Another process (the admin command line) may hold the write lock for a moment.
            DefaultTimeout = 30,
        }.ToString();
        writer = new SqliteWriter(connectionString);
    }

    public string Path { get; }

    protected override IReadOnlyList<SchemaStep> Migrations { get; } =
    [
        new("accounts, sessions, saves, history, quarantine, achievements, promo slots, settings", """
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
        """),
        // Quarantined bodies packed like records; rows from before keep their text in body.
        new("packed quarantine bodies", "ALTER TABLE quarantine ADD COLUMN packed BLOB"),
        // The board's top in one index scan, ties in a fixed order.
        new("leaderboard index", "CREATE INDEX ix_saves_board ON saves (coins DESC, player_id) WHERE record IS NOT NULL"),
        // Revisions kept as the difference from the next newer one (base_revision), the newest whole.
        new("revisions kept as differences", "CREATE TABLE save_revisions (player_id TEXT NOT NULL, revision INTEGER NOT NULL, coins INTEGER NOT NULL, saved_at INTEGER NOT NULL, " +
            "base_revision INTEGER, body BLOB NOT NULL, PRIMARY KEY (player_id, revision))"),
        // The drop history: a player's pages newest first by seq, the filters by case and grade, each opening's key once.
        new("drop history", """
        CREATE TABLE drop_history (player_id TEXT NOT NULL, seq INTEGER NOT NULL, entry_id TEXT NOT NULL, kind INTEGER NOT NULL, at INTEGER NOT NULL,
            case_index INTEGER NOT NULL, knife_id INTEGER NOT NULL, grade TEXT NOT NULL, stat_track INTEGER NOT NULL, worth INTEGER NOT NULL,
            price INTEGER NOT NULL, fate INTEGER NOT NULL, given TEXT NOT NULL, bytes INTEGER NOT NULL, PRIMARY KEY (player_id, seq)) WITHOUT ROWID;
        CREATE UNIQUE INDEX ux_drop_history_entry ON drop_history (player_id, entry_id);
        CREATE INDEX ix_drop_history_case ON drop_history (player_id, case_index, seq);
        CREATE INDEX ix_drop_history_grade ON drop_history (player_id, grade, seq);
        """),
        // The live chat (messages, the two-second gap, mutes, bans, reports, purges the servers pass on) and the drop feed.
        new("chat and the drop feed", """
        CREATE TABLE chat_messages (id INTEGER PRIMARY KEY AUTOINCREMENT, room TEXT NOT NULL, player_id TEXT NOT NULL, player_rank INTEGER NOT NULL,
            body TEXT NOT NULL, sent_at INTEGER NOT NULL);
        CREATE INDEX ix_chat_messages_room ON chat_messages (room, id);
        CREATE INDEX ix_chat_messages_player ON chat_messages (player_id);
        CREATE TABLE chat_senders (player_id TEXT PRIMARY KEY, last_at INTEGER NOT NULL);
        CREATE TABLE chat_mutes (player_id TEXT PRIMARY KEY, muted_until INTEGER NOT NULL);
        CREATE TABLE chat_bans (player_id TEXT PRIMARY KEY, banned_at INTEGER NOT NULL);
        CREATE TABLE chat_reports (reporter_id TEXT NOT NULL, message_id INTEGER NOT NULL, author_id TEXT NOT NULL, room TEXT NOT NULL, body TEXT NOT NULL,
            message_at INTEGER NOT NULL, reported_at INTEGER NOT NULL, PRIMARY KEY (reporter_id, message_id));
        CREATE INDEX ix_chat_reports_time ON chat_reports (reported_at);
        CREATE TABLE chat_purges (id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, purged_at INTEGER NOT NULL);
        CREATE TABLE feed_lines (id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, name TEXT NOT NULL, knife_id INTEGER NOT NULL,
            grade TEXT NOT NULL, knife_name TEXT NOT NULL, stat_track INTEGER NOT NULL, sent_at INTEGER NOT NULL);
        """),
        // A record the game's rules cannot explain leaves the account off the board, with the reason and when.
        new("unranked accounts", "ALTER TABLE saves ADD COLUMN unranked_reason TEXT; ALTER TABLE saves ADD COLUMN unranked_at INTEGER; " +
            "CREATE INDEX ix_saves_ranked ON saves (coins DESC, player_id) WHERE record IS NOT NULL AND unranked_at IS NULL"),
        // Every code a promo slot has held: a code redeemed before its slot changed still explains its coins.
        new("promo codes ever set", "CREATE TABLE promo_history (slot TEXT NOT NULL, code TEXT NOT NULL, PRIMARY KEY (slot, code))"),
    ];

    public override string Description => "Sqlite " + Path;

    protected override string SchemaExistsSql => "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_version'";

    /// <summary>
    /// A connection of its own, not a pooled one: a pooled connection keeps the file open and would
    /// answer even after the file itself went away or became unreadable.
    /// </summary>
    public override async Task PingAsync(CancellationToken ct = default)
    {
        var builder = new SqliteConnectionStringBuilder(connectionString) { Pooling = false, Mode = SqliteOpenMode.ReadWrite, DefaultTimeout = 5 };
        await using var c = new SqliteConnection(builder.ToString());
        await c.OpenAsync(ct);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT MAX(version) FROM schema_version";
        await cmd.ExecuteScalarAsync(ct);
    }

    /// <summary>
    /// Disposing the connection returns it to the pool, which keeps opening one per read cheap.
    /// </summary>
    protected override async ValueTask<DbConnection> OpenReadAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) => writer.WriteAsync(work, ct);

    public override async ValueTask DisposeAsync()
    {
        // The writer goes first because it finishes queued writes and its last checkpoint on open
        // connections. Clearing the pool afterwards closes the idle ones, which would otherwise
        // keep the file open.
        await writer.DisposeAsync();
        // This connection is never opened; its connection string only identifies the pool to
        // clear.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}

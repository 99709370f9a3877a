using System.Data.Common;
using Npgsql;

namespace KnifeCase.Server.Storage;

/// <summary>
/// PostgreSQL for operators who outgrow one machine: any number of server instances share it, each
/// write being one statement or one transaction whose first statement takes the row lock.
/// </summary>
public sealed class PostgresGameStore : SqlGameStore
{
    private readonly NpgsqlDataSource source;

    public PostgresGameStore(string connectionString, int historyPerPlayer = 20, int quarantinePerPlayer = 50, long quarantineBytesPerPlayer = DefaultQuarantineBytesPerPlayer)
        : base(historyPerPlayer, quarantinePerPlayer, quarantineBytesPerPlayer)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString) { Pooling = true };
        // The board's and the upload's statements are short index lookups; past the planner's cost
        // threshold JIT would compile them anew on every call, costing more than they run.
        builder.Options = string.IsNullOrWhiteSpace(builder.Options) ? "-c jit=off" : builder.Options + " -c jit=off";
        Description = $"Postgres {builder.Host}:{builder.Port}/{builder.Database} as {builder.Username}";
        source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override string Description { get; }

    protected override string SchemaExistsSql => "SELECT CASE WHEN to_regclass('schema_version') IS NULL THEN 0 ELSE 1 END";

    protected override IReadOnlyList<SchemaStep> Migrations { get; } =
    [
        new("accounts, sessions, saves, history, quarantine, achievements, promo slots, settings", """
        CREATE TABLE accounts (player_id text PRIMARY KEY, device_key_hash text NOT NULL UNIQUE, display_name text NOT NULL, created_at bigint NOT NULL);
        CREATE TABLE sessions (token_hash text PRIMARY KEY, player_id text NOT NULL REFERENCES accounts (player_id), expires_at bigint NOT NULL);
        CREATE INDEX ix_sessions_player ON sessions (player_id);
        CREATE TABLE saves (player_id text PRIMARY KEY REFERENCES accounts (player_id), epoch bigint NOT NULL, seq bigint NOT NULL,
            revision bigint NOT NULL, coins integer NOT NULL, record bytea, updated_at bigint NOT NULL);
        CREATE INDEX ix_saves_coins ON saves (coins) WHERE record IS NOT NULL;
        CREATE TABLE save_history (player_id text NOT NULL, revision bigint NOT NULL, coins integer NOT NULL, saved_at bigint NOT NULL,
            record bytea NOT NULL, PRIMARY KEY (player_id, revision));
        ALTER TABLE saves ALTER COLUMN record SET STORAGE EXTERNAL;
        ALTER TABLE save_history ALTER COLUMN record SET STORAGE EXTERNAL;
        CREATE TABLE quarantine (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, player_id text NOT NULL, reason text NOT NULL,
            epoch bigint NOT NULL, seq bigint NOT NULL, received_at bigint NOT NULL, body text NOT NULL);
        CREATE INDEX ix_quarantine_player ON quarantine (player_id, id);
        CREATE TABLE achievements (player_id text NOT NULL, achievement_id text NOT NULL, progress double precision NOT NULL, updated_at bigint NOT NULL,
            PRIMARY KEY (player_id, achievement_id));
        CREATE TABLE promo_slots (slot text PRIMARY KEY, code text NOT NULL);
        CREATE TABLE settings (name text PRIMARY KEY, value text NOT NULL);
        """),
        // Quarantined bodies packed like records; rows from before keep their text in body.
        new("packed quarantine bodies", "ALTER TABLE quarantine ADD COLUMN packed bytea; ALTER TABLE quarantine ALTER COLUMN packed SET STORAGE EXTERNAL"),
        // The board's top in one index scan, ties in a fixed order.
        new("leaderboard index", "CREATE INDEX ix_saves_board ON saves (coins DESC, player_id) WHERE record IS NOT NULL"),
        // Revisions kept as the difference from the next newer one (base_revision), the newest whole.
        new("revisions kept as differences", "CREATE TABLE save_revisions (player_id text NOT NULL, revision bigint NOT NULL, coins integer NOT NULL, saved_at bigint NOT NULL, " +
            "base_revision bigint, body bytea NOT NULL, PRIMARY KEY (player_id, revision)); ALTER TABLE save_revisions ALTER COLUMN body SET STORAGE EXTERNAL"),
        // The drop history: a player's pages newest first by seq, the filters by case and grade, each opening's key once.
        new("drop history", """
        CREATE TABLE drop_history (player_id text NOT NULL, seq bigint NOT NULL, entry_id text NOT NULL, kind smallint NOT NULL, at bigint NOT NULL,
            case_index smallint NOT NULL, knife_id integer NOT NULL, grade text NOT NULL, stat_track smallint NOT NULL, worth integer NOT NULL,
            price integer NOT NULL, fate smallint NOT NULL, given text NOT NULL, bytes integer NOT NULL, PRIMARY KEY (player_id, seq));
        CREATE UNIQUE INDEX ux_drop_history_entry ON drop_history (player_id, entry_id);
        CREATE INDEX ix_drop_history_case ON drop_history (player_id, case_index, seq);
        CREATE INDEX ix_drop_history_grade ON drop_history (player_id, grade, seq);
        """),
        // The live chat (messages, the two-second gap, mutes, bans, reports, purges the servers pass on) and the drop feed.
        new("chat and the drop feed", """
        CREATE TABLE chat_messages (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, room text NOT NULL, player_id text NOT NULL, player_rank integer NOT NULL,
            body text NOT NULL, sent_at bigint NOT NULL);
        CREATE INDEX ix_chat_messages_room ON chat_messages (room, id);
        CREATE INDEX ix_chat_messages_player ON chat_messages (player_id);
        CREATE TABLE chat_senders (player_id text PRIMARY KEY, last_at bigint NOT NULL);
        CREATE TABLE chat_mutes (player_id text PRIMARY KEY, muted_until bigint NOT NULL);
        CREATE TABLE chat_bans (player_id text PRIMARY KEY, banned_at bigint NOT NULL);
        CREATE TABLE chat_reports (reporter_id text NOT NULL, message_id bigint NOT NULL, author_id text NOT NULL, room text NOT NULL, body text NOT NULL,
            message_at bigint NOT NULL, reported_at bigint NOT NULL, PRIMARY KEY (reporter_id, message_id));
        CREATE INDEX ix_chat_reports_time ON chat_reports (reported_at);
        CREATE TABLE chat_purges (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, player_id text NOT NULL, purged_at bigint NOT NULL);
        CREATE TABLE feed_lines (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, player_id text NOT NULL, name text NOT NULL, knife_id integer NOT NULL,
            grade text NOT NULL, knife_name text NOT NULL, stat_track integer NOT NULL, sent_at bigint NOT NULL);
        """),
        // A record the game's rules cannot explain leaves the account off the board, with the reason and when.
        new("unranked accounts", "ALTER TABLE saves ADD COLUMN unranked_reason text; ALTER TABLE saves ADD COLUMN unranked_at bigint; " +
            "CREATE INDEX ix_saves_ranked ON saves (coins DESC, player_id) WHERE record IS NOT NULL AND unranked_at IS NULL"),
        // Every code a promo slot has held: a code redeemed before its slot changed still explains its coins.
        new("promo codes ever set", "CREATE TABLE promo_history (slot text NOT NULL, code text NOT NULL, PRIMARY KEY (slot, code))"),
    ];

    // Two batches of one player at once take turns over the player's next seq.
    protected override string DropLockSql => "SELECT 1 FROM accounts WHERE player_id = @p FOR UPDATE";

    // Instances starting together over a fresh database take turns creating the schema.
    protected override string MigrationLockSql => "SELECT pg_advisory_xact_lock(7431001)";

    /// <summary>
    /// The caller owns the open connection and must dispose it to return it to the pool.
    /// </summary>
    protected override async ValueTask<DbConnection> OpenReadAsync(CancellationToken ct) => await source.OpenConnectionAsync(ct);

    /// <summary>
    /// Runs the work and returns its result only after the commit. If the work throws, the commit
    /// is skipped and disposing the transaction rolls it back. The work must use the connection and
    /// transaction it is handed, or its writes fall outside the rollback.
    /// </summary>
    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var t = await c.BeginTransactionAsync(ct);
        var result = await work(c, t);
        await t.CommitAsync(ct);
        return result;
    }

    public override async ValueTask DisposeAsync() => await source.DisposeAsync();
}

namespace KnifeCase.Server.Storage;

/// <summary>
/// Everything the server keeps. Each write is one conditional statement (or one transaction that
/// starts by writing), so concurrent requests and several server instances never interleave inside it.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the schema or brings an older one up to date; says which steps it applied.</summary>
    Task<SchemaReport> MigrateAsync(CancellationToken ct = default);

    /// <summary>Whether the store already holds a schema (a store the server has used).</summary>
    Task<bool> HasSchemaAsync(CancellationToken ct = default);

    /// <summary>One cheap read that fails when the store cannot answer.</summary>
    Task PingAsync(CancellationToken ct = default);

    /// <summary>The provider and where its data is, never a password: "Sqlite /var/lib/knifecase/knifecase.db".</summary>
    string Description { get; }

    /// <summary>The account of this device key, made with <paramref name="newPlayerId"/> and the name when absent.</summary>
    Task<Account> SignInAsync(string deviceKeyHash, string newPlayerId, string displayName, long now, CancellationToken ct = default);
    /// <summary>Keeps a new session; the player's sessions that expired before <paramref name="now"/> go.</summary>
    Task AddSessionAsync(string tokenHash, string playerId, long expiresAt, long now, CancellationToken ct = default);
    Task<Session?> FindSessionAsync(string tokenHash, CancellationToken ct = default);
    Task ExtendSessionAsync(string tokenHash, long expiresAt, CancellationToken ct = default);
    Task<Account?> FindAccountAsync(string playerId, CancellationToken ct = default);
    Task<IReadOnlyList<Account>> AccountsAsync(int limit, CancellationToken ct = default);
    Task<bool> RenameAsync(string playerId, string displayName, CancellationToken ct = default);

    /// <summary>Keeps the highest progress reported for the achievement.</summary>
    Task ReportAchievementAsync(string playerId, string achievementId, double progress, long now, CancellationToken ct = default);
    Task<IReadOnlyList<Achievement>> AchievementsAsync(string playerId, CancellationToken ct = default);
    Task<int> AchievementCountAsync(string playerId, CancellationToken ct = default);

    /// <summary>The richest players, ties sharing a rank (1, 2, 2, 4).</summary>
    Task<IReadOnlyList<LeaderboardEntry>> TopAsync(int count, CancellationToken ct = default);
    /// <summary>The exact standing, counted over everyone above; costs a scan at scale.</summary>
    Task<LeaderboardEntry?> StandingAsync(string playerId, CancellationToken ct = default);

    /// <summary>The player's board row without its rank (0): one lookup; null without an accepted record.</summary>
    Task<LeaderboardEntry?> BoardRowAsync(string playerId, CancellationToken ct = default);

    /// <summary>The coins of every ranked player, highest first: what the board's ranking in memory is made of. <paramref name="expected"/>: about how many there were last time.</summary>
    Task<int[]> BoardCoinsAsync(int expected = 0, CancellationToken ct = default);

    /// <summary>Leaves the account off the board with the reason (the first one kept); false when it already was.</summary>
    Task<bool> MarkUnrankedAsync(string playerId, string reason, long now, CancellationToken ct = default);
    /// <summary>Puts a marked account back on the board; false when it was not marked.</summary>
    Task<bool> RankAsync(string playerId, CancellationToken ct = default);
    /// <summary>Why and since when the account is off the board, or null while it is ranked.</summary>
    Task<UnrankedMark?> UnrankedAsync(string playerId, CancellationToken ct = default);

    /// <summary>Makes the save row when absent; stores the record (packed by <see cref="RecordCodec"/>) only where none is stored yet.</summary>
    Task<RegisterResult> RegisterAsync(string playerId, byte[]? packedRecord, int coins, long now, CancellationToken ct = default);

    /// <summary>Raises the epoch (making the row when absent) and returns the record, in one statement.</summary>
    Task<Lease> FetchAsync(string playerId, CancellationToken ct = default);

    /// <summary>Writes the packed record only for the current epoch and a newer sequence; keeps the revision in the history.</summary>
    Task<UploadResult> UploadAsync(string playerId, long epoch, long sequence, byte[] packedRecord, int coins, long now, CancellationToken ct = default);

    Task<SaveState?> SaveAsync(string playerId, CancellationToken ct = default);
    Task<IReadOnlyList<Revision>> HistoryAsync(string playerId, CancellationToken ct = default);

    /// <summary>Makes an older revision the current one (as a new revision) and raises the epoch; null when it is not kept.</summary>
    Task<long?> RestoreAsync(string playerId, long revision, long now, CancellationToken ct = default);

    Task QuarantineAsync(string playerId, string reason, long epoch, long sequence, string body, long now, CancellationToken ct = default);
    Task<IReadOnlyList<QuarantineEntry>> QuarantinedAsync(int limit, CancellationToken ct = default);

    Task<string?> PromoAsync(string slot, CancellationToken ct = default);
    Task SetPromoAsync(string slot, string code, CancellationToken ct = default);
    Task<IReadOnlyList<PromoSlot>> PromosAsync(CancellationToken ct = default);
    /// <summary>Every code each slot has held, the current ones included: what a redeemed code in a record may be.</summary>
    Task<IReadOnlyList<PromoSlot>> PromoHistoryAsync(CancellationToken ct = default);
    Task<string?> VersionAsync(CancellationToken ct = default);
    Task SetVersionAsync(string text, CancellationToken ct = default);

    /// <summary>Adds history entries in order, each id once per player; answers how many were new. The oldest go past the count and byte budgets.</summary>
    Task<int> AddDropsAsync(string playerId, IReadOnlyList<KnifeCase.History.HistoryEntry> entries, CancellationToken ct = default);
    /// <summary>A page of the player's history, newest first, and how many entries match in all.</summary>
    Task<(IReadOnlyList<DropRow> Rows, int Total)> DropsAsync(string playerId, DropQuery query, CancellationToken ct = default);
    /// <summary>Every kept history entry of the player, oldest first.</summary>
    Task<IReadOnlyList<DropRow>> AllDropsAsync(string playerId, CancellationToken ct = default);
}

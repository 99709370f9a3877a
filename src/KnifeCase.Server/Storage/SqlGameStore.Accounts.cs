/*
 * Keeps accounts, sign-in sessions and achievement progress, and reads the leaderboard out of the
 * saves table. Changes run inside WriteAsync, which hands each lambda a connection and a
 * transaction; plain lookups go through Read. A save counts for the board only while it has a
 * record and no unranked_at mark, and each board query repeats that condition, so the copies must
 * change together. TopAsync and StandingAsync give real ranks, while BoardRowAsync and
 * BoardCoinsAsync supply the parts for ranking in memory.
 */
using System.Data.Common;

namespace KnifeCase.Server.Storage;

/// <summary>Accounts, sessions, achievements and the leaderboard.</summary>
public abstract partial class SqlGameStore
{
    /// <summary>
    /// The device key hash decides who signs in. For a known hash the stored id, name and creation
    /// time come back and newPlayerId, displayName and now go unused; only a new hash takes them.
    /// Callers must therefore go on with the returned player id, not the one they passed.
    /// </summary>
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
            // Old sessions are pruned here, for this player only, as a new one is added. Sessions
            // that have not expired stay, so a player can hold several at once.
            await Exec(c, t, "DELETE FROM sessions WHERE player_id = @p AND expires_at < @n", ct, ("p", playerId), ("n", now));
            return await Exec(c, t, "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@h, @p, @e)", ct, ("h", tokenHash), ("p", playerId), ("e", expiresAt));
        }, ct);

    /// <summary>
    /// Expiry is not checked: an expired session is returned like a live one, and the caller has to
    /// compare the expiry with its own clock. Null means that no row has this hash.
    /// </summary>
    public async Task<Session?> FindSessionAsync(string tokenHash, CancellationToken ct = default)
    {
        return (await Read("SELECT player_id, expires_at FROM sessions WHERE token_hash = @h", r => new Session(r.GetString(0), r.GetInt64(1)), ct, ("h", tokenHash))).FirstOrDefault();
    }

    /// <summary>
    /// The expiry only moves forward. With 5000 stored, a late call carrying 4000 matches no row
    /// and changes nothing, and neither does an unknown token.
    /// </summary>
    public Task ExtendSessionAsync(string tokenHash, long expiresAt, CancellationToken ct = default) =>
        WriteAsync((c, t) => Exec(c, t, "UPDATE sessions SET expires_at = @e WHERE token_hash = @h AND expires_at < @e", ct, ("h", tokenHash), ("e", expiresAt)), ct);

    public async Task<Account?> FindAccountAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read("SELECT player_id, display_name, created_at FROM accounts WHERE player_id = @p", AccountRow, ct, ("p", playerId))).FirstOrDefault();
    }

    /// <summary>
    /// The player id breaks ties between equal creation times, so the limit cuts at the same place
    /// on each call.
    /// </summary>
    public async Task<IReadOnlyList<Account>> AccountsAsync(int limit, CancellationToken ct = default)
    {
        return await Read("SELECT player_id, display_name, created_at FROM accounts ORDER BY created_at, player_id LIMIT @n", AccountRow, ct, ("n", limit));
    }

    /// <summary>
    /// True when one account row was updated, false for an unknown player.
    /// </summary>
    public Task<bool> RenameAsync(string playerId, string displayName, CancellationToken ct = default) =>
        WriteAsync(async (c, t) => await Exec(c, t, "UPDATE accounts SET display_name = @n WHERE player_id = @p", ct, ("p", playerId), ("n", displayName)) == 1, ct);

    /// <summary>
    /// Progress only rises. After 0.6, a report of 0.4 or 0.6 fails the WHERE and leaves the row
    /// alone, so updated_at is the time of the last rise. The first report is stored whatever its
    /// value.
    /// </summary>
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
        // COUNT answers one row even for a player with no achievements, so the index holds. Rows
        // are counted whatever their progress.
        return (await Read("SELECT COUNT(*) FROM achievements WHERE player_id = @p", r => Convert.ToInt32(r.GetValue(0)), ct, ("p", playerId)))[0];
    }

    // A rank is one more than the number of players holding more coins, so ties share it. The board's
    // own reads below never count: the top is a prefix of one index scan, a player's row one lookup.
    private const string RankedSaves =
        "SELECT s.player_id, a.display_name, s.coins, " +
        "(SELECT COUNT(*) FROM saves b WHERE b.record IS NOT NULL AND b.unranked_at IS NULL AND b.coins > s.coins) + 1 " +
        "FROM saves s JOIN accounts a ON a.player_id = s.player_id WHERE s.record IS NOT NULL AND s.unranked_at IS NULL";

    public async Task<IReadOnlyList<LeaderboardEntry>> TopAsync(int count, CancellationToken ct = default)
    {
        var rows = await Read(
            "SELECT s.player_id, a.display_name, s.coins FROM saves s JOIN accounts a ON a.player_id = s.player_id " +
            "WHERE s.record IS NOT NULL AND s.unranked_at IS NULL ORDER BY s.coins DESC, s.player_id LIMIT @n",
            r => new LeaderboardEntry(0, r.GetString(0), r.GetString(1), r.GetInt32(2)), ct, ("n", count));
        // The rows are the head of the whole order, so each rank follows from the one before.
        var ranked = new List<LeaderboardEntry>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // Equal coins share the rank of the row above; otherwise the rank is the position.
            // Coins of 900, 700, 700, 500 give 1, 2, 2, 4, the same ranks that counting the richer
            // players gives in RankedSaves.
            var rank = i > 0 && rows[i].Coins == rows[i - 1].Coins ? ranked[i - 1].Rank : i + 1;
            ranked.Add(rows[i] with { Rank = rank });
        }
        return ranked;
    }

    /// <summary>The exact standing, counted: for the admin and tests; the board's endpoints use <see cref="BoardRowAsync"/> and a ranking in memory.</summary>
    public async Task<LeaderboardEntry?> StandingAsync(string playerId, CancellationToken ct = default)
    {
        // RankedSaves ends inside its WHERE clause, which is why a further AND can be appended.
        // Null means the player is not on the board.
        return (await Read(RankedSaves + " AND s.player_id = @p", Entry, ct, ("p", playerId))).FirstOrDefault();
    }

    /// <summary>
    /// The rank is left at 0 for the caller to fill in, and a player off the board gives null.
    /// </summary>
    public async Task<LeaderboardEntry?> BoardRowAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read(
            "SELECT s.player_id, a.display_name, s.coins FROM saves s JOIN accounts a ON a.player_id = s.player_id WHERE s.player_id = @p AND s.record IS NOT NULL AND s.unranked_at IS NULL",
            r => new LeaderboardEntry(0, r.GetString(0), r.GetString(1), r.GetInt32(2)), ct, ("p", playerId))).FirstOrDefault();
    }

    /// <summary>
    /// The coins come highest first, so a rank is one more than the number of entries above a
    /// player's coins. The expected count only sizes the list, with a fiftieth to spare: 100,000
    /// reserves 102,000, and 0 reserves 1024.
    /// </summary>
    public async Task<int[]> BoardCoinsAsync(int expected = 0, CancellationToken ct = default)
    {
        await using var c = await OpenReadAsync(ct);
        await using var cmd = Command(c, null, "SELECT coins FROM saves WHERE record IS NOT NULL AND unranked_at IS NULL ORDER BY coins DESC");
        await using var r = await cmd.ExecuteReaderAsync(ct);
        // Sized once from the last count: at a million players a list grown by doubling would leave
        // several large arrays behind for the collector on every refresh.
        var coins = new List<int>(Math.Max(1024, expected + (expected / 50)));
        while (await r.ReadAsync(ct)) coins.Add(r.GetInt32(0));
        return coins.ToArray();
    }

    /// <summary>
    /// The first mark wins: a save already marked keeps its reason and time and the answer is
    /// false, as it is for a player without a save.
    /// </summary>
    public Task<bool> MarkUnrankedAsync(string playerId, string reason, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) => await Exec(c, t, "UPDATE saves SET unranked_reason = @w, unranked_at = @t WHERE player_id = @p AND unranked_at IS NULL", ct,
            ("p", playerId), ("w", reason), ("t", now)) == 1, ct);

    /// <summary>
    /// Clearing both columns puts the save back on the board if it has a record. False means there
    /// was no mark to clear.
    /// </summary>
    public Task<bool> RankAsync(string playerId, CancellationToken ct = default) =>
        WriteAsync(async (c, t) => await Exec(c, t, "UPDATE saves SET unranked_reason = NULL, unranked_at = NULL WHERE player_id = @p AND unranked_at IS NOT NULL", ct,
            ("p", playerId)) == 1, ct);

    public async Task<UnrankedMark?> UnrankedAsync(string playerId, CancellationToken ct = default)
    {
        return (await Read("SELECT unranked_reason, unranked_at FROM saves WHERE player_id = @p AND unranked_at IS NOT NULL",
            r => new UnrankedMark(r.IsDBNull(0) ? "" : r.GetString(0), r.GetInt64(1)), ct, ("p", playerId))).FirstOrDefault();
    }

    /// <summary>
    /// Reads the columns of RankedSaves by position, with the computed rank last; the other board
    /// queries select no rank and cannot use it.
    /// </summary>
    private static LeaderboardEntry Entry(DbDataReader r) => new(Convert.ToInt64(r.GetValue(3)), r.GetString(0), r.GetString(1), r.GetInt32(2));
}

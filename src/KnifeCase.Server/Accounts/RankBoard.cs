using System.Diagnostics;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Accounts;

/// <summary>
/// The leaderboard at any number of players. A rank is one more than the number of players holding
/// more coins; counting them in the store for every board opening costs a scan over everyone above.
/// Instead a snapshot of every ranked player's coins, sorted, is kept in memory (4 bytes a player) with
/// the top rows, and refreshed in the background once it is older than
/// Server:Limits:LeaderboardRefreshSeconds (or ten times its own load time, whichever is longer, so
/// the refresh never costs the store more than a tenth of its time). A player's own place is then one
/// lookup of their row and a binary search: their own coins are current, the others' as of the
/// snapshot. With the setting at 0 every call reads afresh (exact; for tests and small stores).
/// </summary>
public sealed class RankBoard(IGameStore store, IOptions<ServerSettings> settings, TimeProvider? time = null)
{
    private readonly TimeProvider clock = time ?? TimeProvider.System;
    private readonly Lock gate = new();
    private Snapshot? current;
    private Task<Snapshot>? refreshing;
    private DateTimeOffset refreshAfter;

    private ServerLimits Limits => settings.Value.Limits;

    /// <summary>The top <paramref name="count"/> rows and the player's own row (null without an accepted record).</summary>
    public async Task<(IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Own)> BoardAsync(string playerId, int count, CancellationToken ct)
    {
        var snapshot = await SnapshotAsync(ct);
        var own = await StandingAsync(snapshot, playerId, ct);
        return (snapshot.Top.Take(count).ToList(), own);
    }

    public async Task<LeaderboardEntry?> StandingAsync(string playerId, CancellationToken ct) => await StandingAsync(await SnapshotAsync(ct), playerId, ct);

    private async Task<LeaderboardEntry?> StandingAsync(Snapshot snapshot, string playerId, CancellationToken ct)
    {
        var row = await store.BoardRowAsync(playerId, ct);
        return row == null ? null : row with { Rank = snapshot.Above(row.Coins) + 1 };
    }

    private async Task<Snapshot> SnapshotAsync(CancellationToken ct)
    {
        if (Limits.LeaderboardRefreshSeconds <= 0) return await LoadAsync(ct);
        Task<Snapshot>? wait;
        lock (gate)
        {
            if (refreshing == null && (current == null || clock.GetUtcNow() >= refreshAfter)) refreshing = RefreshAsync();
            wait = current == null ? refreshing : null;
        }
        return wait == null ? current! : await wait.WaitAsync(ct);
    }

    private async Task<Snapshot> RefreshAsync()
    {
        // Returns to the caller (who holds the lock and keeps this task) before anything else happens.
        await Task.Yield();
        var started = Stopwatch.GetTimestamp();
        try
        {
            // Not the caller's token: one caller going away does not cancel everyone's refresh.
            var snapshot = await LoadAsync(CancellationToken.None);
            var took = Stopwatch.GetElapsedTime(started);
            var wait = TimeSpan.FromSeconds(Math.Max(Limits.LeaderboardRefreshSeconds, 10 * took.TotalSeconds));
            lock (gate)
            {
                current = snapshot;
                refreshAfter = clock.GetUtcNow() + wait;
                refreshing = null;
            }
            return snapshot;
        }
        catch
        {
            lock (gate)
            {
                // A failed refresh is tried again after the interval; until then the last snapshot serves.
                refreshAfter = clock.GetUtcNow() + TimeSpan.FromSeconds(Limits.LeaderboardRefreshSeconds);
                refreshing = null;
            }
            throw;
        }
    }

    private async Task<Snapshot> LoadAsync(CancellationToken ct)
    {
        var coins = await store.BoardCoinsAsync(ct);
        var top = await store.TopAsync(Limits.LeaderboardMaxTop, ct);
        return new Snapshot(coins, top);
    }

    /// <summary>Every ranked player's coins, highest first, and the top rows as they were read.</summary>
    private sealed class Snapshot(int[] coins, IReadOnlyList<LeaderboardEntry> top)
    {
        public IReadOnlyList<LeaderboardEntry> Top { get; } = top;

        /// <summary>How many hold more than <paramref name="value"/>: the first place, counting from 0, whose coins are not above it.</summary>
        public long Above(int value)
        {
            int lo = 0, hi = coins.Length;
            while (lo < hi)
            {
                var mid = lo + ((hi - lo) / 2);
                if (coins[mid] > value) lo = mid + 1;
                else hi = mid;
            }
            Debug.Assert(lo == 0 || coins[lo - 1] > value);
            return lo;
        }
    }
}

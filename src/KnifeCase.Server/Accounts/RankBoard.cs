using System.Diagnostics;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Accounts;

/// <summary>
/// The leaderboard at any number of players. A rank is one more than the number of players holding
/// more coins; counting them in the store for every board opening costs a scan over everyone above.
/// Instead a snapshot of every ranked player's coins, sorted, is kept in memory (4 bytes a player) with
/// the top rows. A player's own place is one lookup of their row and a binary search: their own coins
/// are current, the others' as of the snapshot. The snapshot is read again in the background once it
/// is older than Server:Limits:LeaderboardRefreshSeconds, or ten times its own load time if that is
/// longer, so the refresh never costs the store more than a tenth of its time. While the board holds at
/// most <see cref="SmallBoard"/> players (a read of a few milliseconds), a write accepted here since the
/// snapshot makes the next request read it again first, so a small server's board is exact. By count, not
/// by the time a load took: a busy machine must not turn a small board into a stale one.
/// </summary>
public sealed class RankBoard(IGameStore store, IOptions<ServerSettings> settings, TimeProvider? time = null, ILogger<RankBoard>? log = null)
{
    public const int SmallBoard = 20_000;

    private readonly TimeProvider clock = time ?? TimeProvider.System;
    private readonly Lock gate = new();
    private long changes;
    private Snapshot? current;
    private Task<Snapshot>? refreshing;
    private long refreshingVersion;
    private int generation;
    private DateTimeOffset refreshAfter;

    private ServerLimits Limits => settings.Value.Limits;

    /// <summary>A record's coins changed through this server: a cheap snapshot is read again before the next answer.</summary>
    public void Changed() => Interlocked.Increment(ref changes);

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
        var wanted = Volatile.Read(ref changes);
        if (Limits.LeaderboardRefreshSeconds <= 0) return await LoadAsync(wanted, CancellationToken.None).WaitAsync(ct);
        Task<Snapshot> wait;
        lock (gate)
        {
            if (current != null && (current.Version >= wanted || current.Players > SmallBoard))
            {
                if (refreshing == null && clock.GetUtcNow() >= refreshAfter) Start();
                return current;
            }
            // No snapshot yet, or a cheap one older than a write: wait for one that has the write.
            if (refreshing == null || refreshingVersion < wanted) Start();
            wait = refreshing!;
        }
        return await wait.WaitAsync(ct);
    }

    /// <summary>Starts a refresh; the caller holds the lock.</summary>
    private void Start()
    {
        refreshingVersion = Volatile.Read(ref changes);
        refreshing = RefreshAsync(++generation, refreshingVersion);
    }

    private async Task<Snapshot> RefreshAsync(int gen, long version)
    {
        // Returns to the caller (who holds the lock and keeps this task) before anything else happens.
        await Task.Yield();
        try
        {
            // Not the caller's token: one caller going away does not cancel everyone's refresh.
            var snapshot = await LoadAsync(version, CancellationToken.None);
            var wait = TimeSpan.FromSeconds(Math.Max(Limits.LeaderboardRefreshSeconds, 10 * snapshot.LoadTime.TotalSeconds));
            lock (gate)
            {
                if (current == null || snapshot.Version >= current.Version) current = snapshot;
                refreshAfter = clock.GetUtcNow() + wait;
                if (generation == gen) refreshing = null;
            }
            return snapshot;
        }
        catch
        {
            lock (gate)
            {
                // A failed refresh is tried again after the interval; until then the last snapshot serves.
                refreshAfter = clock.GetUtcNow() + TimeSpan.FromSeconds(Limits.LeaderboardRefreshSeconds);
                if (generation == gen) refreshing = null;
            }
            throw;
        }
    }

    private async Task<Snapshot> LoadAsync(long version, CancellationToken ct)
    {
        var started = Stopwatch.GetTimestamp();
        var coins = await store.BoardCoinsAsync(current?.Players ?? 0, ct);
        var top = await store.TopAsync(Limits.LeaderboardMaxTop, ct);
        var took = Stopwatch.GetElapsedTime(started);
        log?.LogDebug("Board snapshot of {Players} players read in {Milliseconds:0.0} ms", coins.Length, took.TotalMilliseconds);
        return new Snapshot(coins, top, version, took);
    }

    /// <summary>Every ranked player's coins, highest first, and the top rows as they were read.</summary>
    private sealed class Snapshot(int[] coins, IReadOnlyList<LeaderboardEntry> top, long version, TimeSpan loadTime)
    {
        public IReadOnlyList<LeaderboardEntry> Top { get; } = top;

        /// <summary>The count of this server's changes the snapshot was read after.</summary>
        public long Version { get; } = version;

        public TimeSpan LoadTime { get; } = loadTime;

        public int Players => coins.Length;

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
            return lo;
        }
    }
}

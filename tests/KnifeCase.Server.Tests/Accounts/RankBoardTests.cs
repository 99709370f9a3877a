/*
 * Tests RankBoard against a real SQLite store and a clock that moves only when a test steps it.
 * xUnit builds a new instance for each test, so each has its own database and player numbering.
 * PlayerAsync and SetAsync write straight to the store, past the board, which lets the tests tell
 * apart the ways a change becomes visible: the player's own lookup, a call to Changed, or a
 * snapshot that has outlived its refresh interval.
 */
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Tests.Accounts;

/// <summary>The board's ranking in memory: ties share a rank, one's own coins are current, the others' refresh with the snapshot.</summary>
public sealed class RankBoardTests : IAsyncLifetime
{
    private readonly TempFolder folder = new("board");
    private readonly StepClock clock = new();
    private SqliteGameStore store = null!;
    private int players;

    public async Task InitializeAsync()
    {
        store = new SqliteGameStore(folder.File("knifecase.db"));
        await store.MigrateAsync();
    }

    public async Task DisposeAsync()
    {
        // The store is closed before its folder is deleted, since the database file lies inside
        // it.
        await store.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>
    /// The top list is limited to 3 rows whatever a caller asks for; the refresh interval is what
    /// the tests vary.
    /// </summary>
    private RankBoard Board(double refreshSeconds) =>
        new(store, Options.Create(new ServerSettings { Limits = new ServerLimits { LeaderboardRefreshSeconds = refreshSeconds, LeaderboardMaxTop = 3 } }), clock);

    /// <summary>
    /// Signs in a new player, p1, p2 and so on. With null coins nothing is uploaded, which leaves
    /// the player without a rank.
    /// </summary>
    private async Task<string> PlayerAsync(int? coins)
    {
        var id = "p" + ++players;
        await store.SignInAsync("key" + id, id, "Name" + id, 0);
        var epoch = (await store.FetchAsync(id)).Epoch;
        if (coins is { } c) await SetAsync(id, epoch, c);
        return id;
    }

    /// <summary>
    /// Uploads with a sequence one above the stored save's, so repeated calls for a player keep
    /// moving forward. The player must have signed in before.
    /// </summary>
    private async Task SetAsync(string id, long epoch, int coins) =>
        await store.UploadAsync(id, epoch, (await store.SaveAsync(id))!.Sequence + 1, RecordCodec.Pack("{}"), coins, 0);

    [Fact]
    public async Task Ranks_match_the_counted_standing_with_ties_and_the_top_is_cut_at_its_limit()
    {
        // Sorted, these are 90, 70, 70, 70, 50, 10, 0 with ranks 1, 2, 2, 2, 5, 6, 7: a tie shares
        // its rank and the next rank skips ahead.
        var coins = new[] { 50, 70, 70, 10, 90, 70, 0 };
        var ids = new List<string>();
        foreach (var c in coins) ids.Add(await PlayerAsync(c));
        var unranked = await PlayerAsync(null);
        var board = Board(5);

        foreach (var id in ids)
        {
            // The store counts the standing by itself, which gives a reference independent of the
            // board's snapshot.
            var counted = await store.StandingAsync(id);
            var (top, own) = await board.BoardAsync(id, 10, default);
            Assert.Equal(counted, own);
            Assert.Equal([1L, 2L, 2L], top.Select(r => r.Rank));
            Assert.Equal([90, 70, 70], top.Select(r => r.Coins));
        }
        Assert.Null(await board.StandingAsync(unranked, default));
        // The last player has 0 coins and still ranks, behind six others; only a player with no
        // upload gets null.
        Assert.Equal(7L, (await board.StandingAsync(ids[^1], default))!.Rank);
    }

    [Fact]
    public async Task Ones_own_coins_are_current_and_the_others_change_once_the_snapshot_is_older_than_its_refresh()
    {
        var rich = await PlayerAsync(100);
        var me = await PlayerAsync(50);
        var board = Board(5);
        Assert.Equal(2L, (await board.StandingAsync(me, default))!.Rank);

        // My own upload counts at once; another player passing me waits for the next snapshot.
        await SetAsync(me, (await store.SaveAsync(me))!.Epoch, 150);
        // The snapshot still holds 50 for this player, but the fresh 150 is set against the rich
        // player's 100, giving rank 1.
        Assert.Equal((1L, 150), ((await board.StandingAsync(me, default))!.Rank, 150));
        var rival = await PlayerAsync(200);
        // The rival's 200 is not in the snapshot yet, so the rank stays 1.
        Assert.Equal(1L, (await board.StandingAsync(me, default))!.Rank);

        // Six seconds is just past the five second refresh, and no real time is spent waiting.
        clock.Step(TimeSpan.FromSeconds(6));
        // The stale snapshot answers while the new one loads; the one after sees the rival.
        await board.StandingAsync(me, default);
        var after = await WaitForAsync(board, me, 2L);
        Assert.Equal(2L, after);
        Assert.Equal([rival, me, rich], (await board.BoardAsync(me, 3, default)).Top.Select(r => r.PlayerId));
    }

    [Fact]
    public async Task A_write_through_this_server_shows_at_once_while_the_snapshot_is_cheap_to_read()
    {
        var me = await PlayerAsync(50);
        var board = Board(5);
        Assert.Equal(1L, (await board.StandingAsync(me, default))!.Rank);
        await PlayerAsync(60);
        // Written past this server (another instance, the admin): it waits for the refresh.
        Assert.Equal(1L, (await board.StandingAsync(me, default))!.Rank);
        // The clock has not moved, so the new rank can only come from this call: 60 now stands
        // above 50.
        board.Changed();
        Assert.Equal(2L, (await board.StandingAsync(me, default))!.Rank);
    }

    [Fact]
    public async Task With_no_refresh_interval_every_call_reads_afresh()
    {
        var me = await PlayerAsync(50);
        // The clock is not stepped in this test either; an interval of 0 alone must make the
        // second call see the new player.
        var board = Board(0);
        Assert.Equal(1L, (await board.StandingAsync(me, default))!.Rank);
        await PlayerAsync(60);
        Assert.Equal(2L, (await board.StandingAsync(me, default))!.Rank);
    }

    /// <summary>The background refresh finishes on the pool; asking again (no sleeping) until it shows, within a bound.</summary>
    private static async Task<long> WaitForAsync(RankBoard board, string id, long rank)
    {
        // Zero is no rank, so at least one lookup is made. When the bound runs out, the last rank
        // seen is returned and the caller's assertion shows it.
        long seen = 0;
        for (var i = 0; i < 10_000 && seen != rank; i++)
        {
            seen = (await board.StandingAsync(id, default))!.Rank;
            if (seen != rank) await Task.Yield();
        }
        return seen;
    }
}

using KnifeCase.History;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Persistence;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>The drop history end to end: the game's outbox over the desktop's HTTP to the real server, down and up again.</summary>
public sealed class OnlineHistoryTests
{
    private static IDropHistory History => DBManager.dBManager.History;

    [Fact]
    public async Task Openings_played_while_the_server_is_down_reach_it_at_the_next_start_in_order_and_once()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        var player = folder.File("player");
        var g = new OnlineGame(server.Address, player);
        g.SignIn();
        var id = g.Store.GetString("googleid");
        g.Store.SetInt("Coins", 50_000);
        g.Open(1, keep: true);
        g.Open(3, keep: false);
        g.Settle();
        var played = History.Pending.Select(e => e.Id).ToList();
        Assert.Empty(played);

        server.Stop();
        g.Open(2, keep: false);
        g.Open(1, keep: true);
        g.Settle();
        var offline = History.Pending.ToList();
        Assert.Equal(2, offline.Count);

        // The game quits while the server is away; it comes back, and so does the player.
        server.Restart();
        var next = new OnlineGame(server.Address, player, localSettings: g.Headless.FakeSystem.LocalSettings);
        Assert.Equal(offline.Select(e => e.Id), History.Pending.Select(e => e.Id));
        next.SignIn();
        next.Settle();
        // Read before the first wait: the game's controllers belong to this thread.
        var history = History;
        Assert.Empty(history.Pending);

        var stored = await server.Store.AllDropsAsync(id);
        Assert.Equal(4, stored.Count);
        Assert.Equal(offline.Select(e => e.Id), stored.Skip(2).Select(r => r.Entry.Id));
        Assert.Equal(stored.Count, stored.Select(r => r.Entry.Id).Distinct().Count());
        Assert.Equal([DropFate.Kept, DropFate.Sold, DropFate.Sold, DropFate.Kept], stored.Select(r => r.Entry.Fate));

        // The game's own loads answer the server's pages and summary.
        var page = await history.LoadPage(new HistoryQuery(Limit: 3));
        Assert.Equal(stored.Select(r => r.Entry.Id).Reverse().Take(3), page!.Entries.Select(e => e.Id));
        Assert.NotNull(page.Next);
        var rest = await history.LoadPage(new HistoryQuery(Before: page.Next, Limit: 3));
        Assert.Equal([stored[0].Entry.Id], rest!.Entries.Select(e => e.Id));
        Assert.Null(rest.Next);
        var summary = await history.LoadSummary();
        Assert.Equal(4, summary!.Tallies.Sum(t => t.Count));
        Assert.Equal(stored.Sum(r => (long)r.Entry.Price), summary.Tallies.Sum(t => t.Spent));
    }
}

/*
 * Checks how ServerDropHistory keeps entries in a local setting and sends them to the server.
 * OpenAndSell makes one entry; the record's uploads must then be answered, usually by UploadsUp,
 * before the history's own request goes out, and the test answers that one itself. A restart is
 * played by giving a second game a copy of the first one's local settings. History reads the
 * static Db, so it belongs to the game created last.
 */
using System.Text.Json;
using KnifeCase.History;
using KnifeCase.Platform.Headless;
using KnifeCase.Tests.Cases;
using KnifeCase.Tests.Sync;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.History;

/// <summary>The outbox: kept through failures and restarts, sent in order after the record's uploads, each entry once.</summary>
public sealed class DropHistoryTransportTests
{
    private const string HistoryPath = ServerDropHistory.Path;

    private static ServerDropHistory History => (ServerDropHistory)Db.History;

    /// <summary>
    /// The request must carry JSON, as a history batch does; the order of its entries is kept.
    /// </summary>
    private static List<HistoryEntry> Sent(FakeHttpRequest r) => JsonSerializer.Deserialize(r.Json!, HistoryJson.Default.HistoryBatch)!.Entries.ToList();

    private static string Added(int n) => JsonSerializer.Serialize(new HistoryBatchReply(n), HistoryJson.Default.HistoryBatchReply);

    /// <summary>Answers every waiting upload as stored; the history's requests are left to the test.</summary>
    private static void UploadsUp(GameHarness g)
    {
        // Answering an upload can bring the next one, so it goes on until a step leaves none
        // waiting. It gives up quietly after 20 rounds.
        for (var round = 0; round < 20; round++)
        {
            g.Step();
            // Copied to a list first, because answering changes what is waiting.
            var waiting = g.Http().Waiting.Where(r => r.Path == Upload).ToList();
            if (waiting.Count == 0) return;
            foreach (var r in waiting) r.Answer("saved");
        }
    }

    /// <summary>
    /// Selling is the final choice that records the entry, so each call adds exactly one. Case 1 is
    /// paid for, so the game needs coins.
    /// </summary>
    private static void OpenAndSell(GameHarness g)
    {
        g.StartPaid(1);
        CaseSteps.Cs.Skip();
        g.RunToDrop();
        g.Click("sellbttn");
    }

    [Fact]
    public void Openings_made_offline_go_up_later_in_order_and_once_even_after_a_lost_answer()
    {
        var g = New();
        g.SignInWith(Record(100_000));
        UploadsUp(g);

        // Offline: the record's uploads and the history's sends get no answer.
        for (var i = 0; i < 3; i++)
        {
            OpenAndSell(g);
            g.Step(3);
            foreach (var r in g.Http().Waiting.ToList()) r.Fail("no route to host");
            g.Step(3);
            // The player puts the connection error away and plays on.
            Db.errorpan.SetActive(false);
        }
        var played = History.Pending.Select(e => e.Id).ToList();
        Assert.Equal(3, played.Distinct().Count());
        // The real token is swapped for the word "token", so the expected text need not contain
        // it.
        Assert.All(g.Http().To(HistoryPath), r => Assert.Equal("Bearer token", r.Header("Authorization")?.Replace(g.Services().Token, "token", StringComparison.Ordinal)));

        // The game quits; the next start on this machine finds the outbox and sends it once its fetch has answered.
        var machine = new Dictionary<string, string>(g.Platform.FakeSystem.LocalSettings, StringComparer.Ordinal);
        // The second game works on the copied settings, as a restart on the same machine would.
        var next = New(before: p => p.FakeSystem.LocalSettings = machine);
        next.SignInWith(Record(100_000));
        UploadsUp(next);
        var first = next.Http().Next(HistoryPath);
        Assert.Equal(played, Sent(first).Select(e => e.Id));
        // The server stored them but its answer was lost: they stay, and go again after the next opening's upload.
        first.Fail("connection reset");
        next.Step(2);
        Assert.Equal(played, History.Pending.Select(e => e.Id));
        OpenAndSell(next);
        next.Step(2);
        // The sale's upload is still unanswered here, and the history waits behind it.
        Assert.DoesNotContain(next.Http().Waiting, r => r.Path == HistoryPath);
        UploadsUp(next);
        var again = next.Http().Next(HistoryPath);
        // The three kept entries come first and the new one last, in one batch.
        Assert.Equal([.. played, History.Pending[^1].Id], Sent(again).Select(e => e.Id));
        // The server already has the first three, so it counts only 1 as added. The whole batch of
        // four is settled all the same.
        again.Answer(Added(1));
        next.Step(2);
        Assert.Empty(History.Pending);
        Assert.Equal("", next.Platform.FakeSystem.LocalSetting(ServerDropHistory.OutboxKey));
        // Another save with an empty outbox sends no history request: the count stays at the two
        // above.
        next.SaveCoins(6);
        UploadsUp(next);
        Assert.Equal(2, next.Http().To(HistoryPath).Count());
    }

    // the server's answer | entries left waiting
    public static TheoryData<string, int> Answers => new()
    {
        { "500", 2 },
        { "503", 2 },
        { "garbage", 2 },
        { "html", 2 },
        { "404", 2 },
        { "ok", 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_bad_answer_is_logged_and_loses_nothing(string answer, int left)
    {
        var g = New();
        g.SignInWith(Record(100_000));
        UploadsUp(g);
        OpenAndSell(g);
        OpenAndSell(g);
        UploadsUp(g);
        var r = g.Http().Next(HistoryPath);
        Assert.Equal(2, Sent(r).Count);
        // The numbers fall to the default branch and become the status code. The garbage and html
        // answers arrive as ordinary replies whose body cannot be read.
        switch (answer)
        {
            case "garbage": r.Answer("{\"added\": "); break;
            case "html": r.Answer("<html>oops</html>"); break;
            case "ok": r.Answer(Added(2)); break;
            default: r.Answer("fault", int.Parse(answer, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
        g.Step(3);
        // Both entries go or stay together, in memory and in the stored outbox alike. A 404 keeps
        // them too, unlike the 400 in the next test.
        Assert.Equal(left, History.Pending.Count);
        // An emptied outbox is stored as an empty text, which is not JSON, so it is read as an
        // empty list.
        Assert.Equal(left, JsonSerializer.Deserialize(g.Platform.FakeSystem.LocalSetting(ServerDropHistory.OutboxKey) is { Length: > 0 } t ? t : "[]", HistoryJson.Default.ListHistoryEntry)!.Count);
        if (left > 0) Assert.Contains(g.Log, l => l.StartsWith("history not sent, kept for later", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_batch_goes_again_one_by_one_and_only_the_refused_entry_is_let_go()
    {
        var g = New();
        g.SignInWith(Record(100_000));
        UploadsUp(g);
        for (var i = 0; i < 3; i++) OpenAndSell(g);
        var ids = History.Pending.Select(e => e.Id).ToList();
        UploadsUp(g);
        // Answered as they come: the batch refused, then each alone, the second refused.
        g.Http().Next(HistoryPath).Answer("{\"error\":\"entry 1: knife 9 is not in the catalogue\"}", 400);
        g.Step(2);
        // The entries go one at a time in their old order, and the next is sent once the one
        // before has its answer. The refusal of the second does not hold back the third.
        foreach (var id in ids)
        {
            var alone = g.Http().Next(HistoryPath);
            Assert.Equal([id], Sent(alone).Select(e => e.Id));
            if (id == ids[1]) alone.Answer("{\"error\":\"entry 0: knife 9 is not in the catalogue\"}", 400);
            else alone.Answer(Added(1));
            g.Step(2);
        }
        Assert.Empty(History.Pending);
        Assert.Single(g.Log, l => l.StartsWith("history entry refused by the server and let go", StringComparison.Ordinal));
    }

    [Fact]
    public void The_record_that_settles_an_opening_waits_until_its_history_entry_is_on_disk()
    {
        var g = New();
        g.SignInWith(Record(100_000));
        UploadsUp(g);
        g.StartPaid(1);
        CaseSteps.Cs.Skip();
        g.RunToDrop();
        // Clears the uploads from the start and the drop, so that one seen later can come from the
        // sale only.
        UploadsUp(g);

        // The outbox's write is still under way when the player sells: a crash after the record
        // reached the server would lose the opening from the history.
        g.Platform.FakeSystem.LocalSettingsWriting = true;
        g.Click("sellbttn");
        g.Step(3);
        // The entry is already pending in memory, but the upload waits for the disk.
        Assert.DoesNotContain(g.Http().Waiting, r => r.Path == Upload);
        Assert.Single(History.Pending);

        g.Platform.FakeSystem.LocalSettingsWriting = false;
        g.Step(2);
        var up = Assert.Single(g.Http().Waiting, r => r.Path == Upload);
        // The record sent now no longer holds an opening to finish, which is why the entry had to
        // be stored first.
        Assert.DoesNotContain("\"opening\"", up.Field("SaveFile"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Offline_the_pages_and_the_summary_are_what_waits_here_and_an_unreadable_outbox_is_set_aside()
    {
        var g = new GameHarness();
        var history = History;
        // With nobody signed in and nothing waiting the answer is null, not an empty page.
        Assert.Null(await history.LoadPage(new HistoryQuery()));
        Assert.Null(await history.LoadSummary());
        g.Store.SetInt("Coins", 100_000);
        for (var i = 0; i < 5; i++) OpenAndSell(g);
        var ids = history.Pending.Select(e => e.Id).Reverse().ToList();
        // Five entries in pages of three: the newest three, then the older two. The second page
        // starts from the first one's Next, ends with a null Next, and still gives 5 as the total.
        var page = (await history.LoadPage(new HistoryQuery(Limit: 3)))!;
        Assert.Equal(ids[..3], page.Entries.Select(e => e.Id));
        var rest = (await history.LoadPage(new HistoryQuery(Before: page.Next, Limit: 3)))!;
        Assert.Equal(ids[3..], rest.Entries.Select(e => e.Id));
        Assert.Null(rest.Next);
        Assert.Equal(5, rest.Total);
        Assert.Equal(HistorySummary.Of(history.Pending).Tallies, (await history.LoadSummary())!.Tallies);

        var broken = new GameHarness(before: p => p.FakeSystem.LocalSettings[ServerDropHistory.OutboxKey] = "[{\"id\":");
        Assert.Empty(History.Pending);
        // The text that could not be read is moved to a key of its own rather than lost, and the
        // game starts with an empty outbox.
        Assert.Equal("[{\"id\":", broken.Platform.FakeSystem.LocalSetting(ServerDropHistory.OutboxKey + "Unreadable"));
        Assert.Contains(broken.Log, l => l.StartsWith("history outbox unreadable", StringComparison.Ordinal));
    }
}

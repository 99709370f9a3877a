/*
 * Exercises chat from a client's connection to the stored message: cleaning, rooms, history,
 * ranks, pace, mutes, bans, reports, purges, tokens and connection limits. Most tests share the
 * server that InitializeAsync starts, connect players through ConnectAsync, act through LiveClient
 * and check both the answer and the store. Tests that need other settings start their own server.
 * Time rules are tested by stepping the server's clock rather than waiting, so a test that sends
 * twice as one player must step it in between.
 */
using System.Net;
using KnifeCase.Server.Admin;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Live;
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace KnifeCase.Server.Tests.Live;

/// <summary>The live hub's chat over the real server and the real SignalR client, on a stepped clock.</summary>
public sealed class ChatTests : IAsyncLifetime
{
    private TestServer server = null!;

    /// <summary>
    /// The admin commands write to the database and not through the hub, so the server learns of a
    /// purge by polling. A short poll keeps the wait for the purge notice short.
    /// </summary>
    public async Task InitializeAsync() => server = await TestServer.StartAsync(StoreChoice.Sqlite(), "--Server:Limits:ChatPurgePollSeconds", "0.05");

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The tests use the store directly to see what was kept and to mute or ban without an admin
    /// command.
    /// </summary>
    private IChatStore Chat => (IChatStore)server.Store;

    /// <summary>
    /// Read from the server's stepped clock, in Unix milliseconds, so times can be compared exactly
    /// with those the hub stamps on messages.
    /// </summary>
    private long Now => server.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Signs in a player and opens a live connection for them. The caller owns the client and must
    /// dispose it; as a deconstructed variable cannot be declared with await using, the tests
    /// assign it to a second one that is.
    /// </summary>
    private async Task<(Player Player, LiveClient Client)> ConnectAsync(string name)
    {
        var player = await server.SignInAsync(name);
        return (player, await LiveClient.ConnectAsync(server.Server.BaseAddress, player));
    }

    /// <summary>
    /// Runs an admin command against the running server's own data folder, so its effects show up
    /// in Chat and at the hub. The result is the exit code; the last writer is separate, so what
    /// goes there does not mix with the output under test.
    /// </summary>
    private Task<int> AdminAsync(StringWriter output, params string[] args) =>
        AdminCommands.RunAsync(args, output, () => new ServerSettings { DataFolder = server.Server.App.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<ServerSettings>>().Value.DataFolder }, new StringWriter());

    /// <summary>
    /// Each row is a description, the typed text and the text kept. The limit of 200 counts UTF-16
    /// units: 199 letters and an emoji of two units make 201, and a cut at 200 would split the
    /// pair, so 199 stay. In the last row cutting first would leave only invisible characters,
    /// while cleaning first leaves "ok".
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { "plain", "hello there", "hello there" },
        { "spaces trimmed", "   hi   ", "hi" },
        { "direction override and isolate removed", "a\u202Eb\u2066c", "abc" },
        { "controls and line breaks removed", "one\ntwo\tthree\u0007", "onetwothree" },
        { "a link stays text", "see https://example.com/a?b=1", "see https://example.com/a?b=1" },
        { "cut at 200", new string('x', 250), new string('x', 200) },
        { "a pair across the limit goes whole", new string('x', 199) + "\U0001F44D", new string('x', 199) },
        { "a combining mark stays with its letter", new string('x', 199) + "e\u0301", new string('x', 199) },
        { "the cut counts after cleaning", new string('\u200B', 300) + "ok", "ok" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task A_message_is_cleaned_and_cut_before_it_is_kept_and_sent(string why, string typed, string kept)
    {
        var (_, ann) = await ConnectAsync("Ann");
        await using var _ = ann;
        // Ann must join before she sends, or the hub would not deliver her own message back to her
        // for the check below.
        await ann.JoinAsync("English");

        var outcome = await ann.SendAsync("English", typed);

        Assert.True(outcome.Result == "sent", why);
        Assert.Equal(kept, outcome.Message!.Text);
        Assert.Equal(kept, (await ann.NextMessageAsync()).Text);
        Assert.Equal(kept, Assert.Single(await Chat.ChatHistoryAsync("English", 100)).Text);
    }

    /// <summary>
    /// Spaces, a zero-width space, a direction override and a line break all go in the cleaning, so
    /// a text of nothing else counts as empty, as null does.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("  \u200B\u202E\n ", "empty")]
    [InlineData(null, "empty")]
    public async Task Nothing_visible_is_empty_and_keeps_nothing(string? typed, string result)
    {
        var (_, ann) = await ConnectAsync("Ann");
        await using var _ = ann;
        Assert.Equal(result, (await ann.SendAsync("everyone", typed!)).Result);
        Assert.Empty(await Chat.ChatHistoryAsync("everyone", 100));
    }

    [Fact]
    public async Task Rooms_are_everyone_and_the_games_languages_and_a_message_reaches_only_its_room()
    {
        var (_, ann) = await ConnectAsync("Ann");
        var (bob, bobClient) = await ConnectAsync("Bob");
        await using var a = ann;
        await using var b = bobClient;
        await bobClient.JoinAsync("English");

        // Room names must match exactly, including case. These refusals do not start the
        // two-second wait: the Russian message below is sent with the clock unmoved.
        foreach (var wrong in new[] { "english", "Elvish", "", "room:English" }) Assert.Equal("no-room", (await ann.SendAsync(wrong, "hi")).Result);
        // A wrong room makes Join throw, whereas Send reports it as a result.
        await Assert.ThrowsAsync<HubException>(() => ann.JoinAsync("Elvish"));
        // Ann has joined no room; sending does not require it.
        Assert.Equal("sent", (await ann.SendAsync("Russian", "privet")).Result);
        server.Clock.Step(TimeSpan.FromSeconds(2));
        var sent = (await ann.SendAsync("English", "hello")).Message!;

        // Bob listens to English only: the Russian line never reaches him, the English one does, whole.
        var got = await bobClient.NextMessageAsync();
        // This is the first message Bob receives, so a Russian line that had leaked to him would
        // turn up here instead.
        Assert.Equal(sent, got);
        Assert.Equal(("English", ann.PlayerId, "Ann", Now), (got.Room, got.PlayerId, got.Name, got.At));
        Assert.Equal(bob.Id, bobClient.PlayerId);
        foreach (var room in ChatRooms.All) Assert.NotNull(await bobClient.JoinAsync(room));
        Assert.Equal(10, ChatRooms.All.Count);
    }

    [Fact]
    public async Task Join_answers_the_rooms_last_hundred_oldest_first_with_the_callers_standing()
    {
        var (_, ann) = await ConnectAsync("Ann");
        await using var _ = ann;
        for (var i = 1; i <= 105; i++)
        {
            Assert.Equal("sent", (await ann.SendAsync("German", $"line {i}")).Result);
            server.Clock.Step(TimeSpan.FromSeconds(2));
        }

        var history = await ann.JoinAsync("German");

        Assert.Equal(Enumerable.Range(6, 100).Select(i => $"line {i}"), history.Messages.Select(m => m.Text));
        Assert.True(history.Messages.Zip(history.Messages.Skip(1)).All(p => p.First.Id < p.Second.Id));
        Assert.Equal(("ok", (long?)null), (history.Standing, history.MutedUntil));
        Assert.Empty((await ann.JoinAsync("French")).Messages);
    }

    [Fact]
    public async Task A_message_carries_the_rank_of_the_senders_latest_record_and_zero_without_one()
    {
        var (ann, annClient) = await ConnectAsync("Ann");
        var (_, bobClient) = await ConnectAsync("Bob");
        await using var a = annClient;
        await using var b = bobClient;
        // Only Ann uploads a record, so Bob shows the case of a player without one.
        Assert.Equal(System.Net.HttpStatusCode.OK, (await ann.RegisterAsync(Records.Text(rank: 7))).Status);

        Assert.Equal(7, (await annClient.SendAsync("everyone", "hi")).Message!.Rank);
        Assert.Equal(0, (await bobClient.SendAsync("everyone", "hi")).Message!.Rank);
        // The rank comes back with the history too, so it belongs to the stored message and not
        // just to the live one.
        Assert.Equal([7, 0], (await bobClient.JoinAsync("everyone")).Messages.Select(m => m.Rank));
    }

    /// <summary>
    /// 18 is accepted and 19 gives 0, so 18 is the top rank. In the second row the rank of 3 inside
    /// shopList is passed over for the outer 2. A rank written as a string, a text that is not JSON
    /// and an empty one give 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"rank\":18,\"money\":5}", 18)]
    [InlineData("{\"shopList\":[{\"rank\":3}],\"rank\":2}", 2)]
    [InlineData("{\"rank\":19}", 0)]
    [InlineData("{\"rank\":\"5\"}", 0)]
    [InlineData("not json", 0)]
    [InlineData("", 0)]
    public void The_rank_is_the_records_own_top_level_rank_within_the_games_ranks(string record, int rank) =>
        Assert.Equal(rank, ChatAuthors.RankOf(record));

    [Fact]
    public async Task One_message_per_two_seconds_per_player_in_any_room()
    {
        var (_, ann) = await ConnectAsync("Ann");
        var (_, bob) = await ConnectAsync("Bob");
        await using var a = ann;
        await using var b = bob;

        Assert.Equal("sent", (await ann.SendAsync("everyone", "1")).Result);
        Assert.Equal("too-fast", (await ann.SendAsync("everyone", "2")).Result);
        Assert.Equal("too-fast", (await ann.SendAsync("Korean", "2")).Result);
        Assert.Equal("sent", (await bob.SendAsync("everyone", "other player")).Result);
        // At 1999 ms the message is still refused and one millisecond later it is accepted. The
        // wait therefore runs from the last message sent; the refused tries in between do not
        // extend it.
        server.Clock.Step(TimeSpan.FromMilliseconds(1999));
        Assert.Equal("too-fast", (await ann.SendAsync("everyone", "3")).Result);
        server.Clock.Step(TimeSpan.FromMilliseconds(1));
        Assert.Equal("sent", (await ann.SendAsync("everyone", "4")).Result);
        Assert.Equal(["1", "other player", "4"], (await Chat.ChatHistoryAsync("everyone", 100)).Select(m => m.Text));
    }

    [Fact]
    public async Task A_mute_refuses_with_its_end_until_it_ends_and_a_ban_refuses_but_still_reads()
    {
        var (ann, annClient) = await ConnectAsync("Ann");
        var (bob, bobClient) = await ConnectAsync("Bob");
        await using var a = annClient;
        await using var b = bobClient;
        await annClient.SendAsync("everyone", "before");

        var until = Now + (long)TimeSpan.FromMinutes(10).TotalMilliseconds;
        Assert.True(await Chat.MuteAsync(ann.Id, until));
        // Five seconds clear the two-second limit, so the refusal below can come only from the
        // mute.
        server.Clock.Step(TimeSpan.FromSeconds(5));
        Assert.Equal(new SendOutcome("muted", until, null), await annClient.SendAsync("everyone", "during"));
        var joined = await annClient.JoinAsync("everyone");
        // The count of 1 is the message "before": a muted player can still read, and the refused
        // "during" was not kept.
        Assert.Equal(("muted", (long?)until, 1), (joined.Standing, joined.MutedUntil, joined.Messages.Count));
        // With the five seconds above, the clock is now five seconds past the end of the mute,
        // which lifts without any further call.
        server.Clock.Step(TimeSpan.FromMinutes(10));
        Assert.Equal("sent", (await annClient.SendAsync("everyone", "after")).Result);
        Assert.Equal("ok", (await annClient.JoinAsync("everyone")).Standing);

        Assert.True(await Chat.BanAsync(bob.Id, Now));
        Assert.Equal("banned", (await bobClient.SendAsync("everyone", "hi")).Result);
        var banned = await bobClient.JoinAsync("everyone");
        // The two messages are Ann's "before" and "after"; a ban stops Bob from sending, but not
        // from joining and reading.
        Assert.Equal(("banned", 2), (banned.Standing, banned.Messages.Count));
        Assert.False(await Chat.MuteAsync("no-such-player", until));
        Assert.False(await Chat.BanAsync("no-such-player", Now));
    }

    [Fact]
    public async Task The_admin_commands_mute_ban_purge_and_list_reports_with_texts_escaped()
    {
        var (ann, annClient) = await ConnectAsync("Ann");
        var (bob, bobClient) = await ConnectAsync("Bob");
        var (_, watcher) = await ConnectAsync("Cat");
        await using var a = annClient;
        await using var b = bobClient;
        await using var w = watcher;
        await watcher.JoinAsync("everyone");
        var evil = (await annClient.SendAsync("everyone", "look")).Message!;
        await bobClient.SendAsync("everyone", "fine");

        Assert.True(await bobClient.ReportAsync(evil.Id));
        // Bob's second report of the same message is answered with true but adds nothing, which is
        // why three accepted calls leave two reports.
        Assert.True(await bobClient.ReportAsync(evil.Id));
        Assert.True(await watcher.ReportAsync(evil.Id));
        Assert.False(await watcher.ReportAsync(evil.Id + 1000));
        Assert.Equal(2, (await Chat.ChatReportsAsync(100)).Count);

        var output = new StringWriter();
        // The admin command is not given the server's stepped clock, so its mute is measured from
        // real time and the standing is asked for with real time as well. The minute allowed on
        // either side covers the time the command takes.
        var realNow = DateTimeOffset.UtcNow;
        Assert.Equal(0, await AdminAsync(output, "chat", "mute", ann.Id, "2h"));
        var standing = await Chat.ChatStandingAsync(ann.Id, realNow.ToUnixTimeMilliseconds());
        Assert.InRange(standing.MutedUntil!.Value, realNow.AddHours(2).ToUnixTimeMilliseconds() - 60_000, realNow.AddHours(2).ToUnixTimeMilliseconds() + 60_000);
        // These lack a unit or a number, are zero or negative, use an unknown unit, are far too
        // long or have a fraction. Each is a usage error, while a valid duration for an unknown
        // player answers 1.
        foreach (var bad in new[] { "10", "m", "0m", "-5m", "5w", "99999999d", "1.5h" }) Assert.Equal(AdminCommands.UsageError, await AdminAsync(new StringWriter(), "chat", "mute", ann.Id, bad));
        Assert.Equal(1, await AdminAsync(new StringWriter(), "chat", "mute", "nobody", "1d"));
        Assert.Equal(0, await AdminAsync(output, "chat", "ban", bob.Id));
        Assert.True((await Chat.ChatStandingAsync(bob.Id, Now)).Banned);

        Assert.Equal(0, await AdminAsync(output, "chat", "purge", ann.Id));
        // The watcher is told whose messages to remove. Waiting for this notice also shows that
        // the running server has noticed a purge made outside it.
        Assert.Equal(ann.Id, await watcher.NextPurgedAsync());
        // Bob is banned by now, yet his message is still there: a ban alone removes nothing.
        Assert.Equal(["fine"], (await watcher.JoinAsync("everyone")).Messages.Select(m => m.Text));

        // The reports keep the purged message's text; a text with a direction override prints escaped.
        await Chat.PurgeAsync(bob.Id, Now);
        server.Clock.Step(TimeSpan.FromSeconds(2));
        var odd = (await watcher.SendAsync("everyone", "x\u200Dy\\z")).Message!;
        Assert.True(await annClient.ReportAsync(odd.Id));
        var listing = new StringWriter();
        Assert.Equal(0, await AdminAsync(listing, "chat", "reports"));
        var lines = listing.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two reports concern Ann's purged message and one the odd message. The newest is listed
        // first.
        Assert.Equal(3, lines.Length);
        Assert.Contains($"reporter {ann.Id}\tmessage {odd.Id}\tby {odd.PlayerId}\teveryone\t", lines[0]);
        Assert.EndsWith("\tx\\u{200D}y\\\\z", lines[0]);
        Assert.All(lines[1..], l => Assert.Contains($"message {evil.Id}\tby {ann.Id}\teveryone\t", l));
        Assert.All(lines[1..], l => Assert.EndsWith("\tlook", l));
        Assert.Contains("chat", AdminCommands.Usage);
    }

    [Fact]
    public async Task The_hub_refuses_a_missing_unknown_or_expired_token_and_ends_a_connection_whose_session_expired()
    {
        var ann = await server.SignInAsync("Ann");
        // The tokens are missing, empty, made up and a real one with a letter added, so a token
        // that merely begins with a valid one is refused too.
        foreach (var token in new[] { null, "", "not-a-token", ann.Token + "x" })
        {
            await using var refused = LiveClient.Build(server.Server.BaseAddress, token);
            var e = await Assert.ThrowsAsync<HttpRequestException>(() => refused.StartAsync());
            Assert.Equal(HttpStatusCode.Unauthorized, e.StatusCode);
        }
        // The query parameter is for a WebSocket's upgrade only; a negotiation with it is refused.
        using (var negotiate = await server.Http.PostAsync($"{LiveHub.Path}/negotiate?negotiateVersion=1&access_token={ann.Token}", null))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, negotiate.StatusCode);
        }

        await using var live = await LiveClient.ConnectAsync(server.Server.BaseAddress, ann);
        Assert.Equal("ok", (await live.JoinAsync("everyone")).Standing);
        // The session has expired after 31 days, but the connection opened before that is still
        // up. It is the next call that must find this out.
        server.Clock.Step(TimeSpan.FromDays(31));
        var closed = new TaskCompletionSource();
        // The handler is attached before the call that leads to the closing, so the event cannot
        // be missed.
        live.Connection.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        var signedOut = await Assert.ThrowsAsync<HubException>(() => live.SendAsync("everyone", "hi"));
        Assert.Contains("signed-out", signedOut.Message);
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(20));
        // The call was refused before anything was stored.
        Assert.Empty(await Chat.ChatHistoryAsync("everyone", 10));
        // The expired token cannot open a new connection either.
        await using var again = LiveClient.Build(server.Server.BaseAddress, ann.Token);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Assert.ThrowsAsync<HttpRequestException>(() => again.StartAsync())).StatusCode);
    }

    [Fact]
    public async Task A_websocket_may_carry_the_token_in_the_query_and_no_log_line_holds_it_or_a_message()
    {
        // Trace is asked for everywhere so that the log holds as much as the server will ever
        // write; at a quieter level the absence of the token would prove little.
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite(), "--Server:RequestLog", "true",
            "--Logging:LogLevel:Default", "Trace", "--Logging:LogLevel:Microsoft.AspNetCore", "Trace");
        var ann = await s.SignInAsync("Ann");
        // Negotiation is skipped because it refuses a token in the query, so the client goes
        // straight to the WebSocket upgrade.
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(s.Server.BaseAddress, $"{LiveHub.Path}?access_token={ann.Token}"), Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets, o => o.SkipNegotiation = true)
            .Build();
        await using (connection)
        {
            await connection.StartAsync();
            var outcome = await connection.InvokeAsync<SendOutcome>("Send", "everyone", "secret words");
            Assert.Equal("sent", outcome.Result);
        }
        // Stopping the server first lets late lines reach the log before it is searched. The await
        // using above disposes it again at the end, so a second DisposeAsync must be harmless.
        await s.DisposeAsync();

        Assert.NotEmpty(s.Log.Lines);
        Assert.All(s.Log.Lines, l => Assert.DoesNotContain(ann.Token, l));
        Assert.All(s.Log.Lines, l => Assert.DoesNotContain("secret words", l));
    }

    [Fact]
    public async Task An_account_holds_a_bounded_number_of_connections_and_a_closed_one_frees_its_place()
    {
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite(), "--Server:Limits:LiveConnectionsPerAccount", "2");
        var ann = await s.SignInAsync("Ann");
        // This client is not declared with await using because the test closes it halfway to free
        // its place.
        var first = await LiveClient.ConnectAsync(s.Server.BaseAddress, ann);
        await using var second = await LiveClient.ConnectAsync(s.Server.BaseAddress, ann);
        // Bob connects while Ann already holds her two places, which shows that the limit counts
        // per account.
        await using var bob = await LiveClient.ConnectAsync(s.Server.BaseAddress, await s.SignInAsync("Bob"));

        await using (var third = LiveClient.Build(s.Server.BaseAddress, ann.Token))
        {
            var closed = new TaskCompletionSource<Exception?>();
            third.Closed += e =>
            {
                closed.TrySetResult(e);
                return Task.CompletedTask;
            };
            // The refusal may show up as a failed start or as a closing just after a start that
            // worked, and both are accepted. A timeout is not caught, since it means that the
            // third connection stayed open.
            try
            {
                await third.StartAsync();
                await closed.Task.WaitAsync(TimeSpan.FromSeconds(20));
            }
            catch (Exception e) when (e is not TimeoutException)
            {
                // Refused during the start: as good as closed.
            }
            Assert.Equal(HubConnectionState.Disconnected, third.State);
        }
        Assert.NotNull(await second.JoinAsync("everyone"));
        Assert.NotNull(await bob.JoinAsync("everyone"));

        // The server counts the closed connection out once it has seen it go; each try is a real connection, none waits idle.
        await first.DisposeAsync();
        // Closing reaches the server with some delay, so refused tries are repeated. On the
        // hundredth the exception filter no longer matches, and the exception ends the loop and
        // fails the test.
        for (var attempt = 1; ; attempt++)
        {
            await using var again = LiveClient.Build(s.Server.BaseAddress, ann.Token);
            try
            {
                await again.StartAsync();
                // A start may succeed and still be followed by a refusal, so only an answered call
                // proves that the place is free.
                Assert.NotNull(await again.InvokeAsync<ChatHistory>("Join", "everyone"));
                break;
            }
            catch (Exception) when (attempt < 100)
            {
            }
        }
    }

    [Fact]
    public async Task Hub_calls_are_limited_per_account_not_per_address()
    {
        // Five calls may come at once, and 60 a minute gives back one each second.
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite(), "--Server:Limits:LiveCallBurst", "5", "--Server:Limits:LiveCallsPerMinute", "60");
        var ann = await LiveClient.ConnectAsync(s.Server.BaseAddress, await s.SignInAsync("Ann"));
        var bob = await LiveClient.ConnectAsync(s.Server.BaseAddress, await s.SignInAsync("Bob"));
        await using var a = ann;
        await using var b = bob;

        for (var i = 0; i < 5; i++) await ann.RecentFeedAsync();
        Assert.Contains("too-many-calls", (await Assert.ThrowsAsync<HubException>(() => ann.RecentFeedAsync())).Message);
        // Bob comes from the same address and still has his own five.
        for (var i = 0; i < 5; i++) await bob.RecentFeedAsync();
        // One second returns a single call to Ann: the next one passes and the one after it is
        // refused again.
        s.Clock.Step(TimeSpan.FromSeconds(1));
        await ann.RecentFeedAsync();
        Assert.Contains("too-many-calls", (await Assert.ThrowsAsync<HubException>(() => ann.RecentFeedAsync())).Message);
    }
}

/*
 * Drives a running server over HTTP the way the game does and then checks its store directly, so
 * that both the answer and what was kept are covered. The class is abstract and takes a
 * ServerFixture, so one set of rules runs against whichever store the fixture provides. A typical
 * test signs a player in, fetches to get a lease (the epoch), then uploads records numbered by
 * sequence under that lease. Tests share the fixture's server, clock and store, so they sign in
 * their own players and filter shared lists by player id.
 */
using System.Net;
using System.Net.Http.Json;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Conformance;

/// <summary>The protocol and the save-sync rules, run once per store against the real server on loopback.</summary>
public abstract class ServerConformance(ServerFixture fixture)
{
    /// <summary>
    /// Each access first requires the store, so a fixture whose store can't be used is reported
    /// before its null Server is dereferenced.
    /// </summary>
    protected TestServer Server
    {
        get
        {
            fixture.Store.Require();
            return fixture.Server!;
        }
    }

    [SkippableFact]
    public async Task Clock_version_and_health_answer_without_a_token()
    {
        var s = Server;
        var time = await s.Http.GetStringAsync("/db/time.php");
        // The expected time comes from the server's own test clock, so the comparison is exact to
        // the second.
        Assert.Equal(s.Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'"), time);
        foreach (var path in new[] { "/healthz", "/healthz/live", "/healthz/ready" }) Assert.Equal("ok", await s.Http.GetStringAsync(path));
        // The benchmark endpoint must not exist on a server started in the ordinary way.
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.PostAsync("/bench/noop", new FormUrlEncodedContent([]))).StatusCode);

        // A form post with no fields, as the version check sends it; the text is answered exactly.
        var empty = await s.Http.PostAsync("/db/version4.php", new FormUrlEncodedContent([]));
        Assert.Equal(HttpStatusCode.OK, empty.StatusCode);
        // The trailing newline shows that the version text is answered as stored, without
        // trimming. The request below has no body at all, unlike the empty form above, and must
        // work too.
        await s.Store.SetVersionAsync("1.2.3\n");
        var noBody = await s.Http.PostAsync("/db/version4.php", null);
        Assert.Equal("1.2.3\n", await noBody.Content.ReadAsStringAsync());
        // The store is shared, so the odd version with its newline isn't left for other tests to
        // meet.
        await s.Store.SetVersionAsync("1.0.0");
    }

    /// <summary>
    /// Three endpoints, each with the same five faults, so no endpoint can differ from the others
    /// in how it refuses.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "/db/regcase3.php", "no token" }, { "/db/regcase3.php", "unknown token" }, { "/db/regcase3.php", "other player" }, { "/db/regcase3.php", "empty Id" }, { "/db/regcase3.php", "expired token" },
        { "/db/lognew3.php", "no token" }, { "/db/lognew3.php", "unknown token" }, { "/db/lognew3.php", "other player" }, { "/db/lognew3.php", "empty Id" }, { "/db/lognew3.php", "expired token" },
        { "/db/getdata5.php", "no token" }, { "/db/getdata5.php", "unknown token" }, { "/db/getdata5.php", "other player" }, { "/db/getdata5.php", "empty Id" }, { "/db/getdata5.php", "expired token" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task Signed_in_endpoints_refuse_by_the_auth_table(string path, string fault)
    {
        var s = Server;
        var ann = await s.SignInAsync();
        var bob = await s.SignInAsync("Bob");
        // Both tokens were issued before this step, and 31 days without use is past the thirty
        // they last.
        if (fault == "expired token") s.Clock.Step(TimeSpan.FromDays(31));
        // The status depends on what is wrong: a token that is missing, unknown or expired gives
        // 401, a valid token used for another player's Id gives 403, and an empty Id gives 400.
        // The last arm serves the expired token, where the Id and token match and just the time
        // has run out.
        var (id, token, status) = fault switch
        {
            "no token" => (ann.Id, null, HttpStatusCode.Unauthorized),
            "unknown token" => (ann.Id, Secrets.NewToken(), HttpStatusCode.Unauthorized),
            "other player" => (bob.Id, ann.Token, HttpStatusCode.Forbidden),
            "empty Id" => ("", ann.Token, HttpStatusCode.BadRequest),
            _ => (ann.Id, ann.Token, HttpStatusCode.Unauthorized),
        };
        // One request carries the fields of all three endpoints, so the refusal can't be explained
        // by a missing field.
        var reply = await ann.PostAsync(path, [("Id", id), ("SaveFile", Records.Text()), ("LastSeen", ""), ("Coins", "1")], 1, 1, token);
        Assert.Equal(status, reply.Status);
        Assert.Null(await s.Store.SaveAsync(bob.Id));
        // Accepts either no row or a row without a record; what matters is that the refused
        // SaveFile wasn't stored.
        Assert.Null((await s.Store.SaveAsync(ann.Id))?.Record);
    }

    /// <summary>
    /// Three steps of 20 days make 60 in all, twice the lifetime, yet each fetch succeeds because
    /// the one before it renewed the token. One minute past thirty days without use is then enough
    /// to refuse it.
    /// </summary>
    [SkippableFact]
    public async Task A_token_stays_valid_while_used_and_expires_thirty_days_after_its_last_use()
    {
        var s = Server;
        var ann = await s.SignInAsync();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            s.Clock.Step(TimeSpan.FromDays(20));
            Assert.Equal(HttpStatusCode.OK, (await ann.FetchAsync()).Status);
        }
        s.Clock.Step(TimeSpan.FromDays(30) + TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await ann.FetchAsync()).Status);
    }

    /// <summary>
    /// The second call still answers 200 and revision 1, so a client that repeats its registration
    /// gets no error, and the first record with 111 coins stays.
    /// </summary>
    [SkippableFact]
    public async Task Register_stores_the_first_record_and_never_overwrites_it()
    {
        var ann = await Server.SignInAsync();
        var first = await ann.RegisterAsync(Records.Text(money: 111));
        Assert.Equal((HttpStatusCode.OK, "registered", 1L), (first.Status, first.Body, first.Revision));
        var second = await ann.RegisterAsync(Records.Text(money: 222));
        Assert.Equal((HttpStatusCode.OK, "exists", 1L), (second.Status, second.Body, second.Revision));

        var fetched = await ann.FetchAsync();
        Assert.Equal(Records.Text(money: 111), fetched.Body);
        Assert.Equal(1L, fetched.Revision);
    }

    /// <summary>
    /// A fetch before any record leaves a row for the lease with no record in it. Register must
    /// treat that row as free and fill it, but just once.
    /// </summary>
    [SkippableFact]
    public async Task Register_after_an_empty_fetch_fills_the_empty_row_once()
    {
        var ann = await Server.SignInAsync();
        Assert.Equal("", (await ann.FetchAsync()).Body);
        Assert.Equal("registered", (await ann.RegisterAsync(Records.Text(money: 5))).Body);
        Assert.Equal("exists", (await ann.RegisterAsync(Records.Text(money: 6))).Body);
        Assert.Equal(Records.Text(money: 5), (await ann.FetchAsync()).Body);
    }

    /// <summary>
    /// A player without a record gets an empty body, lease 1 and revision 0. The lease rises with
    /// each fetch and the revision with each stored record, so after one upload the second fetch
    /// answers lease 2 and revision 1.
    /// </summary>
    [SkippableFact]
    public async Task Each_fetch_takes_a_new_lease_and_answers_the_record_unchanged()
    {
        var ann = await Server.SignInAsync();
        var none = await ann.FetchAsync();
        Assert.Equal((HttpStatusCode.OK, "", 1L, 0L), (none.Status, none.Body, none.Epoch, none.Revision));
        var record = Records.Text(knives: 4, name2: "Аня 安");
        Assert.Equal("saved", (await ann.UploadAsync(record, 1, 1)).Body);
        var again = await ann.FetchAsync();
        Assert.Equal((record, 2L, 1L), (again.Body, again.Epoch, again.Revision));
    }

    /// <summary>
    /// Guards against a client that never loaded the save writing over it. A missing or zero epoch
    /// or sequence is answered with 428, and the 50 coins remain.
    /// </summary>
    [SkippableFact]
    public async Task An_upload_before_a_fetch_cannot_overwrite_anything()
    {
        var ann = await Server.SignInAsync();
        await ann.RegisterAsync(Records.Text(money: 50));
        foreach (var (epoch, seq) in new (long?, long?)[] { (null, null), (null, 1), (1, null), (0, 1), (1, 0) })
        {
            var r = await ann.UploadAsync(Records.Text(money: 0), epoch, seq);
            Assert.True(r.Status == HttpStatusCode.PreconditionRequired, $"epoch {epoch}, sequence {seq}: {r}");
        }
        // A lease that was never handed out does not match the row register made either.
        var bob = await Server.SignInAsync("Bob");
        Assert.Equal(HttpStatusCode.PreconditionRequired, (await bob.UploadAsync(Records.Text(), 1, 1)).Status);
        Assert.Equal(Records.Text(money: 50), (await Server.Store.SaveAsync(ann.Id))!.Record);
        // The refused upload must not create a row for Bob either.
        Assert.Null(await Server.Store.SaveAsync(bob.Id));
    }

    /// <summary>
    /// Separates a lease that was never handed out from one that was superseded. The first is
    /// answered with 428 and nothing goes to the quarantine, while the second is a conflict whose
    /// record is kept aside.
    /// </summary>
    [SkippableFact]
    public async Task An_upload_after_register_without_a_fetch_is_told_to_fetch_first_and_nothing_is_kept_aside()
    {
        var ann = await Server.SignInAsync();
        Assert.Equal("registered", (await ann.RegisterAsync(Records.Text(money: 50))).Body);
        // 1 is the lease a first fetch would hand out and 7 is far from it; before any fetch
        // neither is valid.
        foreach (var epoch in new long[] { 1, 7 })
        {
            var r = await ann.UploadAsync(Records.Text(money: 60), epoch, 1);
            Assert.Equal((HttpStatusCode.PreconditionRequired, "fetch first"), (r.Status, r.Body));
        }
        // A lease past the one handed out was never handed out either.
        var lease = (await ann.FetchAsync()).Epoch!.Value;
        var ahead = await ann.UploadAsync(Records.Text(money: 70), lease + 1, 1);
        Assert.Equal((HttpStatusCode.PreconditionRequired, "fetch first"), (ahead.Status, ahead.Body));
        Assert.Equal(Records.Text(money: 50), (await Server.Store.SaveAsync(ann.Id))!.Record);
        Assert.DoesNotContain(await Server.Store.QuarantinedAsync(1000), q => q.PlayerId == ann.Id);
        // The refused attempt with lease + 1 must not have used up or replaced the real lease.
        Assert.Equal("saved", (await ann.UploadAsync(Records.Text(money: 80), lease, 1)).Body);
    }

    /// <summary>
    /// The body must be the JSON word null with a JSON content type, not an empty answer, so a
    /// client that parses it gets a value.
    /// </summary>
    [SkippableFact]
    public async Task A_score_report_of_a_player_without_a_record_answers_the_json_null()
    {
        var nobody = await Server.SignInAsync("Nobody");
        using var reply = await nobody.ApiAsync(HttpMethod.Post, "/api/me/scores", new ScoreReport("coins", 5));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("null", await reply.Content.ReadAsStringAsync());
        Assert.StartsWith("application/json", reply.Content.Headers.ContentType!.ToString());
    }

    /// <summary>
    /// A sequence number no higher than the last stored one is answered with 200 and "unchanged",
    /// so a client that resends after a lost answer can move on. Gaps are allowed: 10 after 3 is
    /// stored as revision 2. The late and repeated uploads leave no revision in the history.
    /// </summary>
    [SkippableFact]
    public async Task Duplicate_and_reordered_uploads_leave_the_newest_and_answer_200()
    {
        var ann = await Server.SignInAsync();
        var epoch = (await ann.FetchAsync()).Epoch;
        Assert.Equal("saved", (await ann.UploadAsync(Records.Text(money: 3), epoch, 3)).Body);
        var late = await ann.UploadAsync(Records.Text(money: 2), epoch, 2);
        var dup = await ann.UploadAsync(Records.Text(money: 3), epoch, 3);
        Assert.Equal((HttpStatusCode.OK, "unchanged", 1L), (late.Status, late.Body, late.Revision));
        Assert.Equal((HttpStatusCode.OK, "unchanged", 1L), (dup.Status, dup.Body, dup.Revision));
        Assert.Equal(2L, (await ann.UploadAsync(Records.Text(money: 9), epoch, 10)).Revision);

        var stored = (await Server.Store.SaveAsync(ann.Id))!;
        Assert.Equal((Records.Text(money: 9), 9, 10L), (stored.Record, stored.Coins, stored.Sequence));
        Assert.Equal([1L, 2L], (await Server.Store.HistoryAsync(ann.Id)).Select(h => h.Number));
    }

    /// <summary>
    /// The same device key leads to the same account, and it is the laptop's fetch that takes the
    /// lease away from the first run. The first run's next upload gets 409 and its record goes to
    /// the quarantine with the old epoch and sequence, so that progress isn't lost without trace.
    /// </summary>
    [SkippableFact]
    public async Task A_second_sign_in_supersedes_the_first_runs_uploads_which_are_quarantined()
    {
        var ann = await Server.SignInAsync();
        var firstRun = (await ann.FetchAsync()).Epoch;
        Assert.Equal("saved", (await ann.UploadAsync(Records.Text(money: 10), firstRun, 1)).Body);

        var laptop = await Server.SignInAsync("Ann", ann.DeviceKey);
        Assert.Equal(ann.Id, laptop.Id);
        var secondRun = await laptop.FetchAsync();
        Assert.Equal(Records.Text(money: 10), secondRun.Body);

        var stale = await ann.UploadAsync(Records.Text(money: 99), firstRun, 2);
        Assert.Equal(HttpStatusCode.Conflict, stale.Status);
        // Sequence numbers start over with the new lease, so 1 is accepted although the first run
        // had already used it.
        Assert.Equal("saved", (await laptop.UploadAsync(Records.Text(money: 20), secondRun.Epoch, 1)).Body);

        Assert.Equal(20, (await Server.Store.SaveAsync(ann.Id))!.Coins);
        // Filtered by player because other tests add to the same quarantine; Single also fails if
        // the record was kept twice.
        var kept = (await Server.Store.QuarantinedAsync(1000)).Single(q => q.PlayerId == ann.Id);
        Assert.Equal((Records.Text(money: 99), firstRun!.Value, 2L, "superseded epoch"), (kept.Body, kept.Epoch, kept.Sequence, kept.Reason));
    }

    [SkippableFact]
    public async Task The_last_twenty_revisions_are_kept_and_any_can_be_restored()
    {
        var ann = await Server.SignInAsync();
        var epoch = (await ann.FetchAsync()).Epoch;
        for (var i = 1; i <= 25; i++) Assert.Equal("saved", (await ann.UploadAsync(Records.Text(money: i), epoch, i)).Body);

        var history = await Server.Store.HistoryAsync(ann.Id);
        Assert.Equal(Enumerable.Range(6, 20).Select(i => (long)i), history.Select(h => h.Number));
        Assert.Equal(Records.Text(money: 10), history.Single(h => h.Number == 10).Record);

        // Revision 3 was already dropped, so there is nothing to restore and the answer is null.
        Assert.Null(await Server.Store.RestoreAsync(ann.Id, 3, 0));
        // The restored record becomes revision 26, after the 25 uploaded ones, with its own 10
        // coins.
        Assert.Equal(26L, await Server.Store.RestoreAsync(ann.Id, 10, 0));
        var stored = (await Server.Store.SaveAsync(ann.Id))!;
        Assert.Equal((Records.Text(money: 10), 10, 26L), (stored.Record, stored.Coins, stored.Revision));

        // The game that was running must fetch again: its next upload is refused, not written over the restore.
        Assert.Equal(HttpStatusCode.Conflict, (await ann.UploadAsync(Records.Text(money: 77), epoch, 26)).Status);
        Assert.Equal(Records.Text(money: 10), (await ann.FetchAsync()).Body);
    }

    /// <summary>
    /// Each case spoils one thing in a record that is otherwise accepted. The cases that replace
    /// text rely on the sample record holding 100 coins: with another default the replacement would
    /// find nothing and the record would be accepted. 4294967296 is 2 to the power 32, one past the
    /// largest unsigned 32-bit number. The last case is valid JSON padded with blanks to one
    /// character over the limit, so the size alone refuses it, with 413.
    /// </summary>
    public static TheoryData<string, string, int> BadRecords => new()
    {
        { "not JSON", "hello", 422 },
        { "truncated", Records.Text()[..40], 422 },
        { "an array", "[]", 422 },
        { "a text for a number", Records.Text().Replace("\"money\":100", "\"money\":\"100\""), 422 },
        { "a number past 32 bits", Records.Text().Replace("\"money\":100", "\"money\":4294967296"), 422 },
        { "negative coins", Records.With(d => d.money = -1), 422 },
        { "negative cases", Records.With(d => d.cases = -5), 422 },
        { "rank past the table", Records.With(d => d.rank = 19), 422 },
        { "an unknown knife", Records.With(d => d.shopList[1].SpriteName = "gold_bar"), 422 },
        { "a wrong name", Records.With(d => d.shopList[1].weapName = "Harpoon | Made Up"), 422 },
        { "a wrong grade", Records.With(d => d.shopList[1].type = "red"), 422 },
        { "a raised price", Records.With(d => d.shopList[1].knifePrice += 1), 422 },
        { "StatTrack without the doubled price", Records.With(d => d.shopList[1].stattrack = true), 422 },
        { "a consumed knife kept", Records.With(d => d.shopList[1].bought = true), 422 },
        { "oversized", Records.Text().PadRight(TestServer.TestRecordLimit + 1), 413 },
    };

    /// <summary>
    /// Sends each bad record both ways, as an upload by Ann, who has a record, and as a
    /// registration by Bob, who has none. Ann must keep her 7 coins and Bob must stay without a
    /// record.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(BadRecords))]
    public async Task A_bad_SaveFile_is_refused_and_nothing_is_stored(string fault, string record, int status)
    {
        var ann = await Server.SignInAsync();
        Assert.Equal("registered", (await ann.RegisterAsync(Records.Text(money: 7))).Body);
        var epoch = (await ann.FetchAsync()).Epoch;
        var upload = await ann.UploadAsync(record, epoch, 1);
        Assert.True((int)upload.Status == status, $"{fault}: {upload}");

        var bob = await Server.SignInAsync("Bob");
        Assert.Equal(status, (int)(await bob.RegisterAsync(record)).Status);
        Assert.Null((await Server.Store.SaveAsync(bob.Id))?.Record);
        Assert.Equal(Records.Text(money: 7), (await Server.Store.SaveAsync(ann.Id))!.Record);

        var quarantined = (await Server.Store.QuarantinedAsync(1000)).Where(q => q.PlayerId == ann.Id || q.PlayerId == bob.Id).ToList();
        // Refused records are kept aside for an operator, but an oversized one is not kept at all.
        Assert.Equal(status == 422 ? 2 : 0, quarantined.Count);
        Assert.All(quarantined, q => Assert.Equal(record, q.Body));
    }

    /// <summary>
    /// The counterpart of the bad records: a large list at rank 18, one below the refused 19, must
    /// pass all the checks and come back unchanged.
    /// </summary>
    [SkippableFact]
    public async Task A_record_of_a_thousand_knives_with_StatTrack_and_every_grade_is_accepted()
    {
        var ann = await Server.SignInAsync();
        var epoch = (await ann.FetchAsync()).Epoch;
        var record = Records.Text(knives: 1000, money: 123456, rank: 18);
        Assert.Equal("saved", (await ann.UploadAsync(record, epoch, 1)).Body);
        Assert.Equal(record, (await ann.FetchAsync()).Body);
    }

    /// <summary>
    /// Such a record passes the checks on form, so the player's save is kept and served as usual;
    /// just the standing is withheld. The mark stays until RankAsync clears it.
    /// </summary>
    [SkippableFact]
    public async Task A_record_the_rules_cannot_explain_is_stored_but_leaves_the_board_until_the_operator_ranks_the_player()
    {
        var s = Server;
        var forger = await s.SignInAsync("Forger");
        var epoch = (await forger.FetchAsync()).Epoch;
        Assert.Equal("saved", (await forger.UploadAsync(Records.Text(), epoch, 1)).Body);
        Assert.Null(await s.Store.UnrankedAsync(forger.Id));
        // Reads the board as the player, so Own is that player's row, or null when the player
        // isn't on it.
        async Task<LeaderboardReply> BoardAsync() => (await (await forger.ApiAsync(HttpMethod.Get, "/api/leaderboard?top=100")).Content.ReadFromJsonAsync<LeaderboardReply>())!;
        Assert.NotNull((await BoardAsync()).Own);

        // Far more coins than a record at rank 18 with three openings can hold, yet below the board test's four.
        var forged = Records.With(d => (d.money, d.rank, d.exp) = (1_500_000_000, 18, 0));
        Assert.Equal("saved", (await forger.UploadAsync(forged, epoch, 2)).Body);
        Assert.Equal(forged, (await forger.FetchAsync()).Body);
        // Each fetch takes a new lease, the one in the line above included, so the epoch for the
        // next upload comes from this last fetch.
        epoch = (await forger.FetchAsync()).Epoch;
        var mark = await s.Store.UnrankedAsync(forger.Id);
        Assert.NotNull(mark);
        Assert.Contains("coins 100 → 1500000000", mark.Reason);
        Assert.Equal(s.Clock.GetUtcNow().ToUnixTimeMilliseconds(), mark.At);
        var board = await BoardAsync();
        Assert.Null(board.Own);
        Assert.DoesNotContain(board.Top, r => r.PlayerId == forger.Id);
        Assert.Null(await s.Store.StandingAsync(forger.Id));
        Assert.DoesNotContain(await s.Store.TopAsync(1000), r => r.PlayerId == forger.Id);
        // The forged coins must also be missing from the list of board values, where they would
        // otherwise still affect the ranks of others.
        Assert.DoesNotContain(1_500_000_000, await s.Store.BoardCoinsAsync());

        // An upload the rules explain does not lift the mark; the first reason stays.
        s.Clock.Step(TimeSpan.FromMinutes(1));
        Assert.Equal("saved", (await forger.UploadAsync(Records.With(d => (d.money, d.rank, d.exp, d.name2) = (1_500_000_000, 18, 0, "same")), epoch, 1)).Body);
        // Compares the whole mark, its time included. The clock moved a minute before the upload,
        // so a mark written anew would differ.
        Assert.Equal(mark, await s.Store.UnrankedAsync(forger.Id));

        // True when a mark was removed, false when there was none left to remove.
        Assert.True(await s.Store.RankAsync(forger.Id));
        Assert.False(await s.Store.RankAsync(forger.Id));
        Assert.Null(await s.Store.UnrankedAsync(forger.Id));
        // Ranking again uses the stored record as it is, so the 1,500,000,000 coins now count.
        Assert.Equal(1_500_000_000, (await BoardAsync()).Own!.Coins);
        Assert.Equal(1_500_000_000, (await s.Store.StandingAsync(forger.Id))!.Coins);
    }

    /// <summary>
    /// Two players share 2,000,000,030 coins. Both get rank 2 and the next gets 4, because a rank
    /// is one more than the number of players with more coins.
    /// </summary>
    [SkippableFact]
    public async Task The_leaderboard_ranks_by_the_records_coins_with_ties_sharing_a_rank()
    {
        // Far above what any other test stores, so these four are the top of a shared board.
        var coins = new[] { 2_000_000_040, 2_000_000_030, 2_000_000_030, 2_000_000_010 };
        var players = new List<Player>();
        foreach (var (c, i) in coins.Select((c, i) => (c, i)))
        {
            var p = await Server.SignInAsync("P" + i);
            var epoch = (await p.FetchAsync()).Epoch;
            // The loose "Coins" field claims more; the board believes the record, whose four thousand
            // openings explain that many coins.
            var record = Records.With(d => (d.money, d.cases) = (c, 4000));
            Assert.Equal("saved", (await p.UploadAsync(record, epoch, 1, coins: int.MaxValue.ToString())).Body);
            players.Add(p);
        }
        var board = (await (await players[3].ApiAsync(HttpMethod.Get, "/api/leaderboard?top=4")).Content.ReadFromJsonAsync<LeaderboardReply>())!;
        Assert.Equal([1L, 2L, 2L, 4L], board.Top.Select(r => r.Rank));
        Assert.Equal(coins, board.Top.Select(r => r.Coins));
        // Sorted by name before comparing, since the order of the two tied players isn't part of
        // the rule.
        Assert.Equal(["P0", "P1", "P2", "P3"], board.Top.Select(r => r.DisplayName).Order());
        Assert.Equal((4L, players[3].Id, 2_000_000_010), (board.Own!.Rank, board.Own.PlayerId, board.Own.Coins));

        // The reported 5 is ignored: the answer is the standing taken from the stored record, with
        // the tied rank.
        var tied = (await (await players[2].ApiAsync(HttpMethod.Post, "/api/me/scores", new ScoreReport("coins", 5))).Content.ReadFromJsonAsync<LeaderboardRow>())!;
        Assert.Equal((2L, 2_000_000_030), (tied.Rank, tied.Coins));

        var fresh = await Server.SignInAsync("Nobody");
        var unranked = (await (await fresh.ApiAsync(HttpMethod.Get, "/api/leaderboard?top=1")).Content.ReadFromJsonAsync<LeaderboardReply>())!;
        // A player without a record has no row of their own but can still read the board.
        Assert.Null(unranked.Own);
        Assert.Single(unranked.Top);
    }

    /// <summary>
    /// The typed code must equal the slot's code exactly, with no trimming and no ignoring of case,
    /// and slots 15 and 015 are kept apart. A wrong, missing or empty code gets 200 with an empty
    /// body, so the status doesn't tell a wrong code from an unknown slot.
    /// </summary>
    [SkippableFact]
    public async Task A_promo_slot_answers_its_code_only_to_the_caller_who_typed_it()
    {
        var s = Server;
        await s.Store.SetPromoAsync("15", "KNIFE15");
        await s.Store.SetPromoAsync("015", "ZERO15");
        var cases = new (string Slot, string? Code, string Answer)[]
        {
            ("15", "KNIFE15", "KNIFE15"),
            ("015", "ZERO15", "ZERO15"),
            ("015", "KNIFE15", ""),
            ("15", "ZERO15", ""),
            ("15", "knife15", ""),
            ("15", " KNIFE15", ""),
            ("15", null, ""),
            ("145", "", ""),
        };
        foreach (var (slot, code, answer) in cases)
        {
            var fields = new List<KeyValuePair<string, string>> { new("Promo", slot), new("Idpromo", "1") };
            // A null code leaves the field out of the form, which is a different request from
            // sending it empty.
            if (code != null) fields.Add(new("Code", code));
            var reply = await s.Http.PostAsync("/db/getdata6.php", new FormUrlEncodedContent(fields));
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.True(answer == await reply.Content.ReadAsStringAsync(), $"slot {slot}, typed {code ?? "(none)"}");
        }
    }

    /// <summary>
    /// Signing in again with a known device key returns the same account with a new token, ignores
    /// the name sent and leaves the earlier token working. The rest follows that account through
    /// renaming and achievements.
    /// </summary>
    [SkippableFact]
    public async Task Accounts_sign_in_by_device_key_rename_and_report_achievements()
    {
        var s = Server;
        var ann = await s.SignInAsync("Ann");
        var again = await s.SignInAsync("Someone else", ann.DeviceKey);
        Assert.Equal(ann.Id, again.Id);
        Assert.NotEqual(ann.Token, again.Token);
        Assert.Equal(new PlayerReply(ann.Id, "Ann"), await (await ann.ApiAsync(HttpMethod.Get, "/api/me")).Content.ReadFromJsonAsync<PlayerReply>());

        Assert.Equal(HttpStatusCode.OK, (await again.ApiAsync(HttpMethod.Put, "/api/me/name", new RenameRequest("Bob"))).StatusCode);
        Assert.Equal("Bob", (await (await ann.ApiAsync(HttpMethod.Get, "/api/me")).Content.ReadFromJsonAsync<PlayerReply>())!.DisplayName);
        // The direction override and the zero-width space are removed before storing, so the name
        // becomes plain Bob.
        Assert.Equal(HttpStatusCode.OK, (await ann.ApiAsync(HttpMethod.Put, "/api/me/name", new RenameRequest("Bo\u202Eb\u200B"))).StatusCode);
        Assert.Equal("Bob", (await (await ann.ApiAsync(HttpMethod.Get, "/api/me")).Content.ReadFromJsonAsync<PlayerReply>())!.DisplayName);
        // Sign-in cuts a long name instead of refusing it: without the two hidden characters, Eve
        // and 61 of the 10,000 letters make 64. The key is 32 bytes long, filled with 7 to 38.
        var odd = await s.Http.PostAsJsonAsync("/api/accounts/sign-in", new SignInRequest(Convert.ToBase64String(new byte[32].Select((_, i) => (byte)(i + 7)).ToArray()), "\u2066Eve\u202E" + new string('e', 10_000)));
        Assert.Equal("Eve" + new string('e', 61), (await odd.Content.ReadFromJsonAsync<SignInReply>())!.DisplayName);
        // Renaming is stricter than sign-in: it refuses an empty or blank name, 65 characters, a
        // control character and a name with nothing left once its hidden character is removed.
        foreach (var bad in new[] { "", "   ", new string('x', 65), "a\u0007b", "\u200B" })
        {
            Assert.Equal(HttpStatusCode.BadRequest, (await ann.ApiAsync(HttpMethod.Put, "/api/me/name", new RenameRequest(bad))).StatusCode);
        }

        // The highest progress is kept, so the 20 reported after 100 for achiv1 doesn't lower it.
        foreach (var (id, progress) in new[] { ("achiv1", 50.0), ("achiv1", 100.0), ("achiv1", 20.0), ("achiv2", 100.0) })
        {
            Assert.Equal(HttpStatusCode.NoContent, (await ann.ApiAsync(HttpMethod.Post, "/api/me/achievements", new AchievementReport(id, progress))).StatusCode);
        }
        // Progress above 100 is refused, and achiv3 must then be missing from the list below.
        Assert.Equal(HttpStatusCode.BadRequest, (await ann.ApiAsync(HttpMethod.Post, "/api/me/achievements", new AchievementReport("achiv3", 101))).StatusCode);
        var list = await (await ann.ApiAsync(HttpMethod.Get, $"/api/players/{ann.Id}/achievements")).Content.ReadFromJsonAsync<List<AchievementReply>>();
        Assert.Equal([("achiv1", 100.0), ("achiv2", 100.0)], list!.Select(a => (a.Id, a.Progress)));

        // A key must have the right length: 32 bytes were accepted above and 33 are refused here,
        // as is an empty key.
        foreach (var key in new[] { "", "c2hvcnQ=", Convert.ToBase64String(new byte[33]) })
        {
            Assert.Equal(HttpStatusCode.BadRequest, (await s.Http.PostAsJsonAsync("/api/accounts/sign-in", new SignInRequest(key, "x"))).StatusCode);
        }
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.Http.GetAsync("/api/me")).StatusCode);
    }

    /// <summary>
    /// The picture depends on the player id, so two requests give identical bytes and another
    /// player's differ. It is requested without a token, and an unknown id gets 404 instead of a
    /// drawn picture.
    /// </summary>
    [SkippableFact]
    public async Task An_avatar_is_a_png_drawn_the_same_every_time_from_the_player_id()
    {
        var s = Server;
        var ann = await s.SignInAsync();
        var bob = await s.SignInAsync("Bob");
        var a1 = await s.Http.GetByteArrayAsync($"/api/players/{ann.Id}/avatar.png");
        var a2 = await s.Http.GetByteArrayAsync($"/api/players/{ann.Id}/avatar.png");
        var b = await s.Http.GetByteArrayAsync($"/api/players/{bob.Id}/avatar.png");
        Assert.Equal(a1, a2);
        Assert.NotEqual(a1, b);
        // The first four bytes of the PNG signature, enough to tell that the body is an image and
        // not an error text.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], a1[..4]);
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync("/api/players/nobody/avatar.png")).StatusCode);
    }
}

/*
 * Checks how saves travel to the account's server record and what the player sees when that fails.
 * Saves are kept locally at once, but uploads wait until a signed-in fetch has been answered; then
 * they leave one at a time, carrying the epoch from that fetch and a sequence number. The tests
 * play the server: they answer or fail a waiting request from g.Http(), then step the game so the
 * reply takes effect. The store's "Coins" shows the local state, and Db.LastAccepted the last
 * record the server took.
 */
using KnifeCase.Persistence;
using static KnifeCase.Tests.InventoryFixture;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Sync;

public sealed class AccountSyncTests
{
    [Fact]
    public void Saves_before_sign_in_send_nothing_and_go_up_under_the_account_after_an_empty_fetch()
    {
        var g = New();
        g.SaveCoins(50);
        g.SaveCoins(70);
        Assert.Empty(g.Http().Requests);
        Assert.Contains("Not uploaded yet: no account; the record goes up after sign-in", g.Log);

        g.SignIn();
        // Being signed in is not enough: this save is also held, because the fetch has no answer
        // yet.
        g.SaveCoins(80);
        Assert.Empty(g.Http().To(Upload));
        // An empty reply with status 200 means the account has no record, so the local one may go
        // up. Its epoch, 3, must come back in the upload's header.
        g.Http().Next(Fetch).Answer("", 200, (DBManager.EpochHeader, "3"));
        g.Step();

        Assert.False(g.Shown("autpan"));
        Assert.Equal(1, g.Store.GetInt("GoToTimer"));
        Assert.False(Db.errorpan.ActiveSelf || Db.progressbar.ActiveSelf);
        // Three saves were made, 50, 70 and 80, but a single upload leaves, with the newest state.
        var up = Assert.Single(g.Http().To(Upload));
        Assert.Equal(("player-ann", 80, ""), (up.Field("Id"), Money(up.Field("SaveFile")), up.Field("LastSeen")));
        Assert.Equal(("3", "1"), (up.Header(DBManager.EpochHeader), up.Header(DBManager.SequenceHeader)));
        Assert.Equal("Bearer token-1", up.Header("Authorization"));
    }

    [Fact]
    public void Uploads_leave_one_at_a_time_in_save_order_the_newest_waiting_one_replacing_older_ones()
    {
        var g = New();
        g.SignInWith(Record(money: 10), epoch: 7);
        // The save of 11 is sent at once; 12 has to wait for its answer and is then replaced by
        // 13, so 12 is never sent.
        g.SaveCoins(11);
        g.SaveCoins(12);
        g.SaveCoins(13);
        var first = Assert.Single(g.Http().Waiting, r => r.Path == Upload);
        Assert.Equal(11, Money(first.Field("SaveFile")));

        first.Answer(200);
        g.Step();
        var second = Assert.Single(g.Http().Waiting, r => r.Path == Upload);
        Assert.Equal(13, Money(second.Field("SaveFile")));
        second.Answer(200);
        g.Step();

        var sent = g.Http().To(Upload).ToList();
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r => Assert.Equal("7", r.Header(DBManager.EpochHeader)));
        // The sequence counts uploads and not saves: three saves give 1 and 2.
        Assert.Equal(["1", "2"], sent.Select(r => r.Header(DBManager.SequenceHeader)));
        Assert.False(Db.UploadPending);
        Assert.Equal(13, Money(Db.LastAccepted!));
    }

    public static TheoryData<int, bool, bool, string> Refusals => new()
    {
        // status | error panel, sign-in offered, log
        { 500, true, false, "Ошибка500 Internal Server Error" },
        { 503, true, false, "Ошибка503 Service Unavailable" },
        { 409, false, true, "a newer sign-in holds this record" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_upload_shows_the_error_panel_and_a_superseded_one_stops_uploads_and_offers_sign_in(int status, bool errorPanel, bool signInOffered, string logged)
    {
        var g = New();
        g.SignInWith(Record(money: 10));
        g.SaveCoins(20);
        g.Http().Next(Upload).Answer(status);
        g.Step();

        Assert.Equal(errorPanel, Db.errorpan.ActiveSelf);
        Assert.Equal(signInOffered, g.Shown("autpan") && g.Shown("podklbut"));
        Assert.Contains(g.Log, l => l.Contains(logged, StringComparison.Ordinal));
        // A refusal must not touch the local progress.
        Assert.Equal(20, g.Store.GetInt("Coins"));

        g.SaveCoins(30);
        // After 500 or 503 the next save is sent as usual, giving two uploads. After 409 uploads
        // have stopped, so the count stays at one.
        Assert.Equal(signInOffered ? 1 : 2, g.Http().To(Upload).Count());
    }

    [Fact]
    public void After_a_superseded_upload_signing_in_again_fetches_a_new_lease_before_anything_goes_up()
    {
        var g = New();
        g.SignInWith(Record(money: 10), epoch: 1);
        g.SaveCoins(20);
        g.Http().Next(Upload).Answer(409);
        g.Step();

        g.SignIn();
        // Still just the refused upload: signing in does not resend it before the new fetch is
        // answered.
        Assert.Single(g.Http().To(Upload));
        g.Http().Next(Fetch).Answer(Record(money: 500), 200, (DBManager.EpochHeader, "2"));
        g.Step();
        // The other run's record differs from this run's latest: the player chooses, here the server's.
        Assert.True(g.Shown("keeppan"));
        g.Click("keepserver");
        g.Step();
        Assert.Equal(500, g.Store.GetInt("Coins"));
        g.SaveCoins(501);

        // Although the server's 500 was kept, this run's refused 20 goes up first, now under epoch
        // 2. The 501 waits for that answer and follows.
        var up = g.Http().Next(Upload);
        Assert.Equal(("2", 20), (up.Header(DBManager.EpochHeader), Money(up.Field("SaveFile"))));
        up.Answer(200);
        g.Step();
        Assert.Equal(("2", 501), (g.Http().Next(Upload).Header(DBManager.EpochHeader), Money(g.Http().Next(Upload).Field("SaveFile"))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_expired_token_signs_in_again_once_silently_then_the_request_goes_again(bool secondSignInWorks)
    {
        var g = New();
        g.SignInWith(Record(money: 10));
        // SignInWith has already signed in, so the count is taken here and the test looks at the
        // increase.
        var signIns = g.Services().SignIns;
        g.SaveCoins(20);
        g.Http().Next(Upload).Answer(401);
        // The new token and the outcome of the silent sign-in are set before the step in which the
        // 401 takes effect.
        g.Services().Token = "token-2";
        g.Services().AutoResult = secondSignInWorks;
        g.Step(2);

        Assert.Equal(signIns + 1, g.Services().SignIns);
        if (secondSignInWorks)
        {
            var again = g.Http().Next(Upload);
            Assert.Equal("Bearer token-2", again.Header("Authorization"));
            // The fresh token is refused as well. The sign-in count must stay the same, otherwise
            // a server that keeps answering 401 would cause an endless loop.
            again.Answer(401);
            g.Step(2);
            Assert.Equal(signIns + 1, g.Services().SignIns);
        }
        // Both cases end here: either the repeated request was refused again or the silent sign-in
        // itself failed.
        Assert.True(Db.errorpan.ActiveSelf);
        Assert.Contains(g.Log, l => l.StartsWith("Ошибка401", StringComparison.Ordinal));
        Assert.False(g.Shown("autpan"), "a silent sign-in shows no sign-in panel");
    }

    /// <summary>
    /// An HTML page, JSON that is cut off, and the literal null, which is valid JSON but holds no
    /// record.
    /// </summary>
    public static TheoryData<string> Garbage => new() { "<html>502 Bad Gateway</html>", "{\"money\":5,\"shopList\":[", "null" };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_fetch_reply_that_is_no_save_record_is_not_stored_and_nothing_goes_up_until_a_fetch_works(string reply)
    {
        var g = New();
        g.SaveCoins(40);
        var local = g.Store.GetString("SaveData");
        g.SignIn();
        g.Http().Next(Fetch).Answer(reply);
        g.Step();

        Assert.Equal(local, g.Store.GetString("SaveData"));
        Assert.Equal(40, g.Store.GetInt("Coins"));
        Assert.True(Db.errorpan.ActiveSelf);
        Assert.Contains(g.Log, l => l.StartsWith("Login1 reply is not a save record, not stored: ", StringComparison.Ordinal));
        // After an unusable reply the server's state is still unknown, so this save stays local;
        // uploading it could overwrite a good record.
        g.SaveCoins(41);
        Assert.Empty(g.Http().To(Upload));

        // The error button closes the panel and sends the fetch again. Once that is answered, the
        // held save of 41 goes up.
        g.Click("errorbut");
        Assert.False(Db.errorpan.ActiveSelf);
        g.Http().Next(Fetch).Answer("", 200, (DBManager.EpochHeader, "2"));
        g.Step();
        Assert.Equal(41, Money(g.Http().Next(Upload).Field("SaveFile")));
    }

    [Fact]
    public void Replies_in_any_order_and_late_end_in_the_same_state_and_the_time_reaches_only_later_uploads()
    {
        var g = New();
        g.SignIn();
        // Many frames pass with no reply at all, then the registration, the fetch and the time are
        // answered at separate moments.
        g.Step(300);
        g.Http().Next(Register).Answer("registered");
        g.Step(50);
        g.Http().Next(Fetch).Answer(Record(money: 900), 200, (DBManager.EpochHeader, "1"));
        g.Step();
        g.SaveCoins(901);
        // The time request has no answer yet, so LastSeen is empty, and the upload goes out
        // without waiting for it.
        Assert.Equal("", g.Http().Next(Upload).Field("LastSeen"));
        g.Http().Next(Time).Answer("T1");
        g.Http().Next(Upload).Answer(200);
        g.Step();
        // This upload is made after "T1" arrived, so it is the first to carry it.
        g.SaveCoins(902);

        Assert.Equal(("T1", 902), (g.Http().Next(Upload).Field("LastSeen"), Money(g.Http().Next(Upload).Field("SaveFile"))));
        Assert.False(g.Shown("autpan"));
    }

    [Fact]
    public void Server_down_at_sign_in_leaves_the_run_as_it_was_and_a_retry_brings_the_record()
    {
        var g = New();
        g.SignIn();
        // Fail stands for a connection that gives no HTTP reply, unlike Answer with an error
        // status.
        g.Http().Next(Fetch).Fail("Connection refused (127.0.0.1:5080)");
        g.Http().Next(Register).Fail("Connection refused (127.0.0.1:5080)");
        g.Step();
        Assert.Contains("ОшибкаConnection refused (127.0.0.1:5080)", g.Log);
        Assert.True(g.Shown("autpan"));
        Assert.True(g.Shown("podklbut"), "connect is offered again, not an endless spinner");
        Assert.False(Ranks.progressbar.Shown());
        // Without a fetched record, saves stay local even though the player has signed in.
        g.SaveCoins(5);
        Assert.Empty(g.Http().To(Upload));

        g.SignIn();
        g.Http().Next(Fetch).Answer(Record(money: 700), 200, (DBManager.EpochHeader, "1"));
        g.Step();

        Assert.Equal(700, g.Store.GetInt("Coins"));
        Assert.False(g.Shown("autpan"));
    }

    [Fact]
    public void Server_down_during_play_and_back_the_retry_sends_the_newest_state()
    {
        var g = New();
        g.SignInWith(Record(money: 100));
        g.SaveCoins(90);
        g.Http().Next(Upload).Fail("Connection reset by peer");
        g.Step();
        Assert.True(Db.errorpan.ActiveSelf);
        // A lost connection does not stop uploads as a 409 does: this save is tried at once and
        // fails too.
        g.SaveCoins(80);
        g.Http().Next(Upload).Fail("Connection refused");
        g.Step();

        g.Click("errorbut");

        Assert.False(Db.errorpan.ActiveSelf);
        var retry = g.Http().Next(Upload);
        // The retry sends the latest state, 80, and not the 90 whose upload failed first.
        Assert.Equal(80, Money(retry.Field("SaveFile")));
        retry.Answer(200);
        g.Step();
        Assert.Equal(80, Money(Db.LastAccepted!));
    }

    [Fact]
    public void Reconnect_without_a_signed_in_player_rebuilds_the_inventory_from_the_local_record_then_signs_in()
    {
        var g = New();
        LoadKnives(g, Owned(Knife(k => k.type == "blue")), Owned(Knife(k => k.type == "red")));
        // Writes the two knives to the local record, which is what Reconnect has to rebuild the
        // inventory from.
        SaveLoad.saveload.Saving();
        Db.errorpan.SetActive(true);

        Db.Reconnect();
        g.Step(2);

        // Still two: the rebuild must replace the loaded items, as adding to them would give four.
        Assert.Equal(2, Inv.invitems.Count);
        Assert.True(g.Services().IsAuthenticated);
        Assert.Single(g.Http().To(Fetch));
        Assert.True(Db.progressbar.ActiveSelf || !Db.errorpan.ActiveSelf);
    }

    [Theory]
    [InlineData("English", "No connection to KnifeCase Online")]
    [InlineData("German", "Keine Verbindung zu KnifeCase Online")]
    [InlineData("Japanese", "関係無しへの KnifeCase Online")]
    public void Reconnect_without_network_says_so_with_the_error_sound_and_names_our_provider(string language, string message)
    {
        var g = New();
        g.Store.SetString("Language", language);
        g.Platform.FakeSystem.IsReachable = false;
        Db.errorpan.SetActive(true);
        Db.progressbar.SetActive(true);

        Db.Reconnect();
        g.Step();

        // The text follows the language in the store, which was set after the harness had started.
        Assert.Equal(message, g.Menu.notetxt.Text);
        Assert.True(g.Menu.Note.ActiveSelf);
        Assert.Contains(g.Sounds, s => s.Clip == "ErrorSound");
        // The error panel stays open so the player can try again, while the progress bar goes away
        // because no request is running.
        Assert.True(Db.errorpan.ActiveSelf);
        Assert.False(Db.progressbar.ActiveSelf);
        Assert.Empty(g.Http().Requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fetched_record_that_is_not_applied_asks_once_which_progress_to_keep(bool keepServer)
    {
        var g = New();
        var local = Knife(k => k.type == "pink");
        LoadKnives(g, Owned(local));
        g.SaveCoins(15);
        // Knives loaded before the account's record: as after a sign-in that a newer one superseded.
        Ranks.autpan!.SetActive(true);
        var server = Knife(k => k.type == "aqua");
        g.SignInWith(Record(30, 0, "", Owned(server)), epoch: 4);

        Assert.True(g.Shown("keeppan"));
        Assert.Contains("COUNT NOT NULL", g.Log);
        // While the question is open, a save changes the local coins from 15 to 16 but is not
        // uploaded.
        g.SaveCoins(16);
        Assert.Empty(g.Http().To(Upload));

        g.Click(keepServer ? "keepserver" : "keeplocal");
        g.Step();

        Assert.False(g.Shown("keeppan"));
        var kept = keepServer ? server : local;
        Assert.Equal([kept.SpriteName], Inv.invitems.Select(k => k.SpriteName));
        // Keeping the local side gives 16 and not 15, so the save made while the panel was open
        // counts.
        Assert.Equal(keepServer ? 30 : 16, g.Store.GetInt("Coins"));
        // This run's record goes up either way, so the losing one is in the server's history; keeping
        // the server's progress then sends that again as the newest revision.
        var up = g.Http().Next(Upload);
        Assert.Equal(("4", 16), (up.Header(DBManager.EpochHeader), Money(up.Field("SaveFile"))));
        up.Answer(200);
        g.Step();
        if (keepServer)
        {
            var again = g.Http().Next(Upload);
            Assert.Equal(30, Money(again.Field("SaveFile")));
            // A record that can't be read gives an empty list, which fails the comparison.
            Assert.Equal([server.SpriteName], SaveRecordJson.TryRead(again.Field("SaveFile"), out var r, out _) ? r.shopList.Select(k => k.SpriteName) : []);
        }
        // Keeping the server's side takes two uploads, 16 and then 30; keeping the local side
        // takes just the 16.
        Assert.Equal(keepServer ? 2 : 1, g.Http().To(Upload).Count());
    }
}

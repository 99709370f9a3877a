/*
 * Drives the sign-in panel through a headless game harness and checks what the player sees, what
 * the store keeps and which requests go out. A test builds its harness with New, which has already
 * dealt with the version check, then triggers a sign-in by a click or a direct call. Fake services
 * and fake HTTP replies decide the outcome, and Step runs the frames in which the game reacts, so
 * checks of a reply's effect come after a Step. Ranks, Db and InventoryFixture.Inv are reached
 * statically rather than through the harness, so a harness has to exist before they are read.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Sync;

public sealed class SignInTests
{
    [Fact]
    public void Connecting_stores_the_player_starts_the_sync_and_the_loaded_record_closes_the_panel()
    {
        var g = New();
        Assert.True(g.Shown("autpan"));
        Assert.True(g.Services().Activated);

        g.SignIn();

        // The id and name are stored from the platform sign-in alone, as no server request has
        // been answered yet.
        Assert.Equal("player-ann", g.Store.GetString("googleid"));
        Assert.Equal("Ann", g.Store.GetString("username"));
        // The paths are sorted before comparing, so the test fixes which three requests go out but
        // not the order they are sent in.
        Assert.Equal([Fetch, Register, Time], g.Http().Requests.Select(r => r.Path).Order());
        Assert.All(g.Http().Requests.Where(r => r.Path != Time), r => Assert.Equal("Bearer token-1", r.Header("Authorization")));
        // The time request must go out without the bearer token that the fetch and register
        // requests carry.
        Assert.Null(g.Http().Next(Time).Header("Authorization"));
        Assert.Equal("https://game.example/db/lognew3.php", g.Http().Next(Fetch).Url);
        Assert.True(g.Shown("autpan"), "the panel stays until the record has loaded");

        // The fetch reply needs its epoch header; without it the reply counts as a failed fetch
        // and the panel would stay.
        g.Http().Next(Fetch).Answer(Record(money: 321, cases: 4), 200, (KnifeCase.Persistence.DBManager.EpochHeader, "1"));
        g.Http().Next(Register).Answer("exists");
        g.Http().Next(Time).Answer("2026-12-24T00:00:00Z");
        g.Step();

        Assert.False(g.Shown("autpan"));
        Assert.Equal(321, g.Store.GetInt("Coins"));
        Assert.Equal("321", g.Menu.MoneyCount.Text);
        Assert.Equal("4", g.Menu.CaseCount.Text);
        Assert.Equal("2026-12-24T00:00:00Z", g.Store.GetString("LastSeen"));
        Assert.Contains("Rigester Сервер ответил: exists", g.Log);
        Assert.Contains(g.Log, l => l.StartsWith("Login1 Сервер ответил: {", StringComparison.Ordinal));
    }

    [Fact]
    public void A_large_fetched_record_has_its_cards_made_over_frames_then_loads_as_a_plain_load_would()
    {
        var catalogue = KnifeCase.Shop.Knifeshop.knifeshop.knifelist;
        // Steps through the catalogue three places at a time, wrapping at its end, and marks
        // indexes 0, 4, 8 and so on, giving 250 stat knives among the 1,000.
        var knives = Enumerable.Range(0, 1_000).Select(i => InventoryFixture.Owned(catalogue[(i * 3) % catalogue.Count], stat: i % 4 == 0)).ToArray();
        var record = Record(900, 2, "", knives);
        var g = New();
        g.SignIn();
        g.Http().Next(Fetch).Answer(record, 200, (KnifeCase.Persistence.DBManager.EpochHeader, "1"));
        // Counts the frames until the panel closes. The cap of 100 ends the loop if it never does,
        // and the range check below then fails on 100.
        var frames = 0;
        for (; g.Shown("autpan") && frames < 100; frames++)
        {
            g.Step();
            // Nothing of the record is taken while its cards are made.
            if (g.Shown("autpan")) Assert.Empty(InventoryFixture.Inv.invitems);
        }

        // Fewer than three frames would mean the cards were made in one go instead of being spread
        // out.
        Assert.InRange(frames, 3, 99);
        // Faces reads the static inventory, so its strings are taken now, before a second harness
        // is built for the comparison.
        var fetched = Faces(g);
        // No card made ahead may be left over, and the holder's live children must be exactly the
        // listed cards in the same order, so a stray or misplaced card fails here.
        Assert.Equal(0, InventoryFixture.Inv.SpareCount);
        Assert.Equal(InventoryFixture.Inv.itemHolderList, InventoryFixture.Inv.Owner.Children.Where(c => !c.IsDestroyed));
        Assert.Equal(900, g.Store.GetInt("Coins"));
        // The same record loaded as it stands, with every card made in the load.
        var plain = new GameHarness();
        // Puts the record straight into the store and loads it, with no sign-in or fetch involved,
        // to get the reference the fetched cards must match.
        plain.Store.SetString("SaveData", record);
        KnifeCase.Persistence.SaveLoad.saveload.Loading();
        plain.Step();
        Assert.Equal(Faces(plain), fetched);
    }

    // Each card as the player sees it and as the game numbers it, and its record.
    private static List<string> Faces(GameHarness g) =>
        InventoryFixture.Inv.itemHolderList.Select((o, i) =>
        {
            // Card and record are paired by index, so a list that has slipped by one against the
            // other shows up as a differing string.
            var c = o.Get<KnifeCase.Inventory.HolderItem>();
            var r = InventoryFixture.Inv.invitems[i];
            return $"{c.Owner.Tag} {c.weapName} {c.itemID} {c.itemPrice.Text} {c.ItemSale?.Text} {c.stattrack} {c.SpriteName} {c.itemImage.Sprite?.Name} {c.OldID} {c.itemStat.Text} {c.GradeBar?.Color} {o.ActiveSelf} {o.Scale} | {r.knifeID} {r.SpriteName} {r.type} {r.weapName} {r.knifePrice} {r.stattrack} {r.bought}";
        }).ToList();

    [Fact]
    public void Connecting_asks_for_the_pictures_the_main_screen_shows_as_its_tabs_open_while_the_panel_is_up()
    {
        var g = New();
        // Empties the queue of pictures already asked for, so that what is found after the click
        // was queued by the click.
        while (g.Scene.Pictures.TryTake(out _))
        {
        }

        g.Click("podklbut");
        // No frame is stepped between the click and this read, so the pictures must be queued
        // within the click itself.
        var queued = new HashSet<Sprite>();
        while (g.Scene.Pictures.TryTake(out var p)) queued.Add(p);

        Assert.True(g.Shown("autpan"));
        var m = g.Menu;
        Sprite?[] tabs = [m.profilesp, m.profilesppres, m.casesp, m.casesppres, m.inventsp, m.inventsppres, m.settimgsp, m.settimgsppres, m.tradesp, m.tradepres, m.chatsp, m.chatpres, m.Active, m.Noactive];
        Assert.All(tabs, s => Assert.Contains(s!, queued));
        var tiles = Shown(m.caseslist).ToList();
        // Exactly four sprites in the case list have names starting with "case"; the number guards
        // against the next check passing on an empty list.
        Assert.Equal(4, tiles.Count(t => t.Name.StartsWith("case", StringComparison.Ordinal)));
        Assert.All(tiles, t => Assert.Contains(t, queued));
    }

    /// <summary>
    /// Walks the panel depth first, taking the sprites of its own images and then those of its
    /// children. Images without a sprite are dropped, but active state is not looked at, so hidden
    /// objects count too.
    /// </summary>
    private static IEnumerable<Sprite> Shown(SceneObject panel) =>
        panel.Components.OfType<Image>().Select(i => i.Sprite).OfType<Sprite>().Concat(panel.Children.SelectMany(Shown));

    /// <summary>
    /// The third row reports success while the network is unreachable and still expects a failure:
    /// both must hold for a sign-in to count.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> Results => new()
    {
        // reachable, signed in, panel shown before | connect shown after, error panel shown after
        { true, false, true, true, false },
        { true, false, false, true, true },
        { false, true, true, true, false },
        { false, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_failed_sign_in_shows_connect_again_and_the_error_panel_only_without_the_sign_in_panel(bool reachable, bool success, bool panelShown, bool connectAfter, bool errorAfter)
    {
        var g = New();
        g.Platform.FakeSystem.IsReachable = reachable;
        // With no automatic result the sign-in stays pending, so the waiting state can be checked
        // before Complete ends it.
        g.Services().AutoResult = null;
        Ranks.Aut();
        Assert.False(Ranks.podklbut.Shown());
        Assert.True(Ranks.progressbar.Shown());
        // Set only after the waiting checks, which need the objects active in the hierarchy. The
        // checks after Complete read ActiveSelf instead, so they also work in the rows where the
        // panel is hidden.
        Ranks.autpan!.SetActive(panelShown);

        g.Services().Complete(success);
        g.Step(2);

        Assert.Equal(connectAfter, Ranks.podklbut!.ActiveSelf);
        Assert.False(Ranks.progressbar!.ActiveSelf);
        Assert.Equal(errorAfter, Db.errorpan.ActiveSelf);
        Assert.False(Db.progressbar.ActiveSelf);
        Assert.Contains("Fail login Play Games", g.Log);
        Assert.Equal("", g.Store.GetString("googleid"));
        // A failed sign-in must not reach the account server at all: no id is stored and no
        // request is sent.
        Assert.Empty(g.Http().Requests);
    }

    /// <summary>
    /// Reachability is judged before the services' reason: the first row gives Refused on an
    /// unreachable network and expects the connection text. A reason of None reads the same as
    /// Refused.
    /// </summary>
    public static TheoryData<SystemLanguage, bool, SignInFailure, string> Failures => new()
    {
        // language, reachable, the services' reason | the card's line
        { SystemLanguage.English, false, SignInFailure.Refused, "Cannot reach the game server. Check your connection and press Connect to try again." },
        { SystemLanguage.English, true, SignInFailure.Unreachable, "Cannot reach the game server. Check your connection and press Connect to try again." },
        { SystemLanguage.English, true, SignInFailure.Refused, "The game server refused the sign-in. Press Connect to try again." },
        { SystemLanguage.English, true, SignInFailure.None, "The game server refused the sign-in. Press Connect to try again." },
        { SystemLanguage.English, true, SignInFailure.Busy, "The game server is busy. Wait a moment, then press Connect to try again." },
        { SystemLanguage.English, true, SignInFailure.ServerFault, "The game server has a problem. Press Connect to try again in a while." },
        { SystemLanguage.Russian, true, SignInFailure.ServerFault, "На игровом сервере проблема. Нажмите «Подключиться» чуть позже, чтобы попробовать снова." },
        { SystemLanguage.English, true, SignInFailure.DeviceKey, "This computer's KnifeCase Online key cannot be used. The log file says why and how to mend it; then press Connect." },
        { SystemLanguage.Japanese, true, SignInFailure.Busy, "ゲームサーバーが混み合っています。少し待ってから「接続」を押してもう一度お試しください。" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sign_in_says_why_on_the_card_in_the_players_language_and_a_retry_clears_it(SystemLanguage language, bool reachable, SignInFailure reason, string line)
    {
        var g = New(language);
        g.Platform.FakeSystem.IsReachable = reachable;
        g.Services().AutoResult = null;
        g.Services().FailureReason = reason;
        Assert.False(g.Shown("signinerror") && Ranks.SignInError!.Text.Length > 0);

        g.Click("podklbut");
        Assert.True(g.Shown("connecting"), "the wait says it is connecting");
        Assert.True(g.Shown("progressbar"));
        g.Services().Complete(false);
        g.Step(2);

        Assert.Equal(line, Ranks.SignInError!.Text);
        Assert.True(g.Shown("signinerror"));
        Assert.False(g.Shown("connecting"));
        Assert.True(g.Shown("podklbut"), "connect is the retry");

        // Rows that began unreachable would fail again on the retry, so the network is restored
        // first.
        g.Platform.FakeSystem.IsReachable = true;
        g.Click("podklbut");
        // The old reason must go as soon as connect is pressed, while the second attempt is still
        // pending, and must not return when it succeeds.
        Assert.Equal("", Ranks.SignInError.Text);
        g.Services().Complete(true);
        g.Step(2);
        Assert.Equal("", Ranks.SignInError.Text);
        Assert.Equal("player-ann", g.Store.GetString("googleid"));
    }

    [Fact]
    public void The_shown_reason_follows_a_change_of_language()
    {
        var g = New();
        g.Services().AutoResult = false;
        g.Services().FailureReason = SignInFailure.Busy;
        g.Click("podklbut");
        g.Step();

        // Nothing is stepped or retried after the switch, so changing the language must itself
        // rewrite the reason on the card.
        KnifeCase.Localisation.LokalizationManager.lokalizationManager.German();

        Assert.Equal("Der Spielserver ist ausgelastet. Warte einen Moment und tippe dann auf „Verbinden“, um es erneut zu versuchen.", Ranks.SignInError!.Text);
    }

    [Theory]
    [InlineData(true, "signInLocal")]
    [InlineData(false, "textgoogle")]
    public void The_card_claims_an_Internet_connection_only_for_a_server_elsewhere(bool local, string key)
    {
        // Built directly rather than with New, since LocalServer has to be set in the
        // configuration.
        var g = new GameHarness(signInPanel: true, config: new GameConfig { ServerAddress = "https://game.example", LocalServer = local });
        var english = KnifeCase.Localisation.LokalizationManager.Texts(g.Platform)["English"];
        var expected = local ? english.Extra[key] : english.Caption(key);

        Assert.Equal(expected, g.Find("textgoogle").Get<Label>().Text);
        // Checks the wording as well as the key, so the test fails if the local text ever gains
        // the Internet claim or the other text loses it.
        Assert.Equal(!local, expected.Contains("must have KnifeCase Online and an Internet connection", StringComparison.Ordinal));
    }

    [Fact]
    public void The_avatar_shows_in_all_three_places_when_it_arrives_many_frames_late()
    {
        var g = New();
        g.SignInWith("");
        var before = Ranks.avatar!.Sprite;
        // The picture is held back for 500 frames, and until then the avatar must keep the very
        // same sprite object.
        g.Step(500);
        Assert.Same(before, Ranks.avatar.Sprite);

        g.Services().Image = new Sprite("Avatar", "avatar", "/tmp/a.png", 128, 128);
        g.Step();

        foreach (var place in new[] { Ranks.avatar, Ranks.avatar3!, Ranks.avatar4! })
        {
            Assert.Equal(("/tmp/a.png", 128, 128), (place.Sprite!.File, place.Sprite.Width, place.Sprite.Height));
        }
    }

    /// <summary>
    /// What counts is whether AnotherName is stored, not whether it has text: in the third row an
    /// empty one still wins over "Ann". With neither name stored the field shows "Player" and the
    /// labels are left as they were.
    /// </summary>
    public static TheoryData<string?, string?, string, string> Names => new()
    {
        // username, AnotherName | field, labels
        { null, null, "Player", "before" },
        { "Ann", null, "Ann", "Ann" },
        { "Ann", "", "", "" },
        { "Ann", "Bob", "Bob", "Bob" },
        { null, "Bob", "Bob", "Bob" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_displayed_name_is_the_players_own_else_the_sign_in_name_else_Player(string? username, string? another, string field, string labels)
    {
        var g = New();
        g.Menu.playername.Text = g.Menu.playername2.Text = "before";
        // Null leaves the key out of the store, which is a different case from storing an empty
        // string.
        if (username != null) g.Store.SetString("username", username);
        if (another != null) g.Store.SetString("AnotherName", another);

        g.Menu.NameCheck();

        Assert.Equal(field, g.Menu.IF.Text);
        Assert.Equal([labels, labels], [g.Menu.playername.Text, g.Menu.playername2.Text]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_typed_name_is_kept_when_Enter_confirms_it_or_the_field_is_left(bool enter)
    {
        var g = New();
        g.SignInWith("");
        Assert.Equal("Ann", g.Menu.playername.Text);
        g.Menu.settings();
        g.Step();

        g.Click("namefield");
        // Three presses, one for each letter of "Ann", clear the field before the new name is
        // typed.
        for (var i = 0; i < 3; i++) g.Scene.Input.Key(InputKey.Backspace);
        g.Scene.Input.Text("Bob");
        g.Step();
        Assert.False(g.Store.HasKey("AnotherName"), "nothing is kept before the edit is confirmed");
        if (enter) g.Scene.Input.Key(InputKey.Enter);
        else g.Click("PromoCard");
        g.Step();

        Assert.Equal("Bob", g.Store.GetString("AnotherName"));
        // NameCheck refills the field and labels from the store, so this shows the name was really
        // kept and not just left in the field.
        g.Menu.NameCheck();
        Assert.Equal(["Bob", "Bob", "Bob"], [g.Menu.IF.Text, g.Menu.playername.Text, g.Menu.playername2.Text]);
        SaveLoadRecord(g, out var name2);
        Assert.Equal("Bob", name2);
    }

    [Theory]
    [InlineData("", "Ann")]
    [InlineData("Bob", "Bob")]
    public void A_loaded_record_restores_a_chosen_name_and_without_one_the_sign_in_name_stays(string name2, string shown)
    {
        var g = New();
        g.SignInWith(Record(money: 5, name2: name2));

        Assert.Equal([shown, shown], [g.Menu.playername.Text, g.Menu.playername2.Text]);
    }

    [Fact]
    public void Copy_before_sign_in_shows_empty_ids_and_after_it_the_id_to_select_and_copy()
    {
        var g = New();
        g.Menu.Copy();
        var fields = new[] { g.Menu.myidinput, g.Menu.myidinput2, g.Menu.myidinput3, g.Menu.myidinput4 };
        Assert.All(fields, f => Assert.Equal("", f.Text));
        // Copy swaps the four buttons for the id fields, even when there is no id to show.
        Assert.All(new[] { g.Menu.myidbut, g.Menu.myidbut2, g.Menu.myidbut3, g.Menu.myidbut4 }, b => Assert.False(b.ActiveSelf));
        Assert.All(new[] { g.Menu.myid, g.Menu.myid2, g.Menu.myid3, g.Menu.myid4 }, p => Assert.True(p.ActiveSelf));

        g.SignInWith("");
        g.Menu.profile();
        g.Step();
        // The earlier Copy hid this button, so it must be back once the profile is opened, or the
        // click below has nothing to hit.
        Assert.True(g.Shown("myidbut"));
        g.Click("myidbut");
        Assert.All(fields, f => Assert.Equal("player-ann", f.Text));

        var copied = new List<string>();
        g.Scene.Input.Clipboard = copied.Add;
        g.Click("myidinput");
        Assert.True(g.Menu.myidinput.Selection!.ActiveSelf, "focusing the id selects it");
        // The id is selected at this point, so in an editable field "x" would replace it and
        // Backspace would leave nothing. The copied text and the field must both still be the full
        // id.
        g.Scene.Input.Text("x");
        g.Scene.Input.Key(InputKey.Backspace);
        g.Scene.Input.Key(InputKey.Copy);
        g.Step();
        Assert.Equal(["player-ann"], copied);
        Assert.Equal("player-ann", g.Menu.myidinput.Text);
    }

    /// <summary>
    /// Saves the game and parses the stored record back, so the name is checked as it would be
    /// loaded again; an unreadable record fails the test.
    /// </summary>
    private static void SaveLoadRecord(GameHarness g, out string name2)
    {
        KnifeCase.Persistence.SaveLoad.saveload.Saving();
        Assert.True(KnifeCase.Persistence.SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var r, out _));
        name2 = r.name2;
    }
}

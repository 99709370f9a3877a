/*
 * Drives the chat tab, the muted list and the rare-drop feed through a headless game whose live
 * hub, clock, account and settings are fakes. Signed builds a signed-in game with the hub prepared
 * first, OpenChat enters the tab, and the tests then act through clicks or hub pushes and step
 * frames before they read the result. A restart is played by building a second game on a copy of
 * the first one's local settings. What reached the hub is read from the fake's own lists, such as
 * Sent, Joined and Reported.
 */
using KnifeCase.Chat;
using KnifeCase.Core;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Tests.Chat;

public sealed class LiveChatTests
{
    /// <summary>
    /// Local time on purpose: the status line shows clock times such as 12:05, and a local noon
    /// gives the same text in whatever time zone the tests run.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
    private static readonly long StartMs = new DateTimeOffset(Start).ToUnixTimeMilliseconds();

    /// <summary>
    /// The test's own set-up runs after the defaults here, so it can override them, the player id
    /// for example. It also runs before the first frames, so the game finds the hub's rooms,
    /// standing and settings already in place.
    /// </summary>
    private static GameHarness Signed(Action<HeadlessPlatform>? before = null, GameConfig? config = null, SystemLanguage language = SystemLanguage.English)
    {
        var g = new GameHarness(language, config: config, before: p =>
        {
            p.FakeServices.IsAuthenticated = true;
            p.FakeLive.Now = StartMs;
            before?.Invoke(p);
        });
        g.Step(2);
        return g;
    }

    /// <summary>
    /// The name follows from the id: "player-bob" is shown as "Name player-bob", which is how tests
    /// find a player's rows. Only "player-ann", the signed-in player, differs.
    /// </summary>
    private static ChatMessage Message(long id, string player, string text, string room = ChatRooms.Everyone, int rank = 5, long? at = null) =>
        new(id, room, player, player == "player-ann" ? "Ann" : "Name " + player, rank, text, at ?? StartMs);

    /// <summary>
    /// Replaces the room's history with ids 1 to count, oldest first. Even ids are Bob's and odd
    /// ones Cid's, so six messages give three each; the row counts after a mute or a purge rest on
    /// this split.
    /// </summary>
    private static void Fill(HeadlessPlatform p, int count, string room = ChatRooms.Everyone)
    {
        var held = p.FakeLive.Rooms[room] = new List<ChatMessage>();
        for (var i = 1; i <= count; i++) held.Add(Message(i, i % 2 == 0 ? "player-bob" : "player-cid", "line " + i, room));
    }

    /// <summary>
    /// The frames after the click let the room be joined and its history become rows before a test
    /// reads them.
    /// </summary>
    private static void OpenChat(GameHarness g)
    {
        g.Click("tab_chat");
        g.Step(3);
    }

    /// <summary>
    /// A removed row can still be among the children while its destruction is pending, so such rows
    /// and inactive ones are left out.
    /// </summary>
    private static List<ChatRow> Rows(GameHarness g) =>
        g.Find("chatlist").Children.Where(c => c.ActiveSelf && !g.Scene.IsPendingDestroy(c)).Select(c => c.Get<ChatRow>()).ToList();

    /// <summary>
    /// Reads the static LiveChat.Current and not the harness passed in, so call it only while that
    /// harness is the latest one built. Tests that build a second game look at its rows and buttons
    /// instead.
    /// </summary>
    private static string Status(GameHarness g) => LiveChat.Current.Status.Text;

    [Fact]
    public void Entry_shows_the_rooms_last_hundred_messages_oldest_first_with_name_badge_and_text()
    {
        var g = Signed(p => Fill(p, 130));
        OpenChat(g);

        Assert.Equal([ChatRooms.Everyone], g.Platform.FakeLive.Joined);
        var rows = Rows(g);
        Assert.Equal(LiveChat.HistorySize, rows.Count);
        Assert.Equal("line 31", rows[0].Text.Text);
        Assert.Equal("line 130", rows[^1].Text.Text);
        Assert.Equal("Name player-bob", rows[^1].Name.Text);
        Assert.Equal("5", rows[^1].Badge.Sprite?.Name);
        Assert.Equal("", Status(g));
        // Scrolled to the newest message.
        var scroll = LiveChat.Current.Scroll;
        // The end is found without knowing its offset: after one scroll, a further one must change
        // nothing. An end above zero rules out a list too short to scroll at all.
        scroll.ScrollBy(1);
        var atEnd = scroll.Offset;
        scroll.ScrollBy(1);
        Assert.Equal(atEnd, scroll.Offset);
        Assert.True(atEnd > 0);

        // One more from the hub goes at the end and the oldest leaves.
        g.Platform.FakeLive.Push(Message(131, "player-bob", "https://example.com is only text"));
        g.Step();
        rows = Rows(g);
        Assert.Equal(LiveChat.HistorySize, rows.Count);
        Assert.Equal("line 32", rows[0].Text.Text);
        Assert.Equal("https://example.com is only text", rows[^1].Text.Text);
        // An address in a message must stay plain text: no button around the label means that a
        // click on it can open nothing.
        Assert.Null(rows[^1].Text.Owner.GetComponentInParent<Button>());
    }

    /// <summary>
    /// The blank row must be stopped before the hub, although the hub would answer "sent". The
    /// third row loses a direction override, a bell and a zero-width space. Whenever a message is
    /// not accepted the typed text stays in the field, so the player can try again.
    /// </summary>
    public static TheoryData<string, string, string, string?, string> Sends => new()
    {
        // typed, the hub's result, the status line, what went out (null: nothing), the field after
        { "hello", "sent", "", "hello", "" },
        { "   ", "sent", "Type a message first.", null, "   " },
        { "a\u202Eb\u0007c\u200B", "sent", "", "abc", "" },
        { "slow down", "too-fast", "Too fast: wait a moment before your next message.", "slow down", "slow down" },
        { "hi", "muted", "A moderator muted you until 12:05.", "hi", "hi" },
        { "hi", "banned", "A moderator banned you from the chat.", "hi", "hi" },
        { "hi", "no-room", "This room is not available.", "hi", "hi" },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_send_is_cleaned_and_its_outcome_shown(string typed, string result, string status, string? sent, string fieldAfter)
    {
        var g = Signed(p =>
        {
            p.FakeLive.SendResult = result;
            // Five minutes after the noon start, hence the 12:05 in the muted row.
            p.FakeLive.MutedUntil = StartMs + (5 * 60 * 1000);
        });
        OpenChat(g);
        LiveChat.Current.Input.Text = typed;
        g.Click("chatsend");
        g.Step();

        // A null in the table means that nothing may reach the hub, not even an empty text.
        Assert.Equal(sent == null ? [] : [(ChatRooms.Everyone, sent)], g.Platform.FakeLive.Sent);
        Assert.Equal(status, Status(g));
        Assert.Equal(fieldAfter, LiveChat.Current.Input.Text);
        // An accepted message comes back as a row of the player's own; a refused one must leave
        // the list empty.
        if (result == "sent" && sent != null) Assert.Equal(sent, Rows(g).Single().Text.Text);
        else Assert.Empty(Rows(g));
    }

    [Fact]
    public void Enter_sends_the_field_which_holds_at_most_two_hundred_characters()
    {
        var g = Signed();
        OpenChat(g);
        // The click gives the field the focus, without which the typed text and the Enter key
        // would not reach it.
        g.Click("chatinput");
        g.Scene.Input.Text(new string('x', 250));
        g.Step();
        Assert.Equal(LiveChat.MaxLength, LiveChat.Current.Input.Text.Length);
        g.Scene.Input.Key(InputKey.Enter);
        g.Step(2);
        Assert.Equal(new string('x', LiveChat.MaxLength), g.Platform.FakeLive.Sent.Single().Text);

        // A longer text put in another way is still cut to the limit, never split inside a pair.
        LiveChat.Current.Input.Text = new string('y', 199) + "😀" + "zz";
        LiveChat.Current.Send();
        g.Step(2);
        // The emoji takes two UTF-16 units, the 200th and 201st. A cut at exactly 200 would leave
        // half of it, so the text ends after the 199 letters.
        Assert.Equal(new string('y', 199), g.Platform.FakeLive.Sent[^1].Text);
    }

    [Fact]
    public void The_outcome_leaves_the_status_line_after_a_few_seconds_of_game_time()
    {
        var g = Signed(p => p.FakeLive.SendResult = "too-fast");
        OpenChat(g);
        LiveChat.Current.Input.Text = "again";
        LiveChat.Current.Send();
        g.Step(2);
        Assert.NotEqual("", Status(g));
        // A tenth of a second past the limit, so rounding of the frame times cannot decide the
        // result.
        g.Run(LiveChat.OutcomeSeconds + 0.1);
        Assert.Equal("", Status(g));
    }

    /// <summary>
    /// The mute is part of the player's standing when the room is joined, so the notice appears
    /// without any send. It ends 90 seconds after noon, at 12:01:30, which the line shows as 12:01;
    /// running 91 seconds passes that moment.
    /// </summary>
    [Fact]
    public void A_player_muted_by_a_moderator_sees_the_notice_until_it_ends()
    {
        var g = Signed(p =>
        {
            p.FakeLive.Standing = "muted";
            p.FakeLive.MutedUntil = StartMs + 90_000;
        });
        OpenChat(g);
        Assert.Equal("A moderator muted you until 12:01.", Status(g));
        g.Run(91);
        Assert.Equal("", Status(g));
    }

    [Fact]
    public void Muting_hides_a_players_messages_for_this_player_and_survives_a_restart_until_undone()
    {
        var g = Signed(p => Fill(p, 6));
        OpenChat(g);
        var bob = Rows(g).First(r => r.Name.Text == "Name player-bob");
        bob.Mute.Click();
        g.Step();
        Assert.DoesNotContain(Rows(g), r => r.Name.Text == "Name player-bob");
        Assert.Equal(3, Rows(g).Count);
        Assert.True(g.Shown("mutedbut"));

        // A new message of Bob's stays hidden too.
        g.Platform.FakeLive.Push(Message(7, "player-bob", "still here"));
        g.Step();
        Assert.Equal(3, Rows(g).Count);

        // Each later game gets its own copy of these settings, so what one game writes cannot leak
        // into another.
        var kept = g.Platform.FakeSystem.LocalSettings;
        var again = Signed(p =>
        {
            Fill(p, 6);
            p.FakeSystem.LocalSettings = new Dictionary<string, string>(kept);
        });
        OpenChat(again);
        Assert.Equal(3, Rows(again).Count);

        // Another account on this machine has its own list.
        var other = Signed(p =>
        {
            Fill(p, 6);
            p.FakeSystem.LocalSettings = new Dictionary<string, string>(kept);
            // The list is kept under a key that ends in the player's id, so Dan finds none of
            // Ann's mutes and sees all six messages.
            p.FakeServices.PlayerId = "player-dan";
        });
        OpenChat(other);
        Assert.Equal(6, Rows(other).Count);

        again.Click("mutedbut");
        again.Click("unmuteall");
        again.Step();
        Assert.Equal(6, Rows(again).Count);
        Assert.False(again.Shown("mutedbut"));
        Assert.False(again.Shown("unmuteall"));
    }

    private static string Caption(GameHarness g, string button) => g.Find(button).FindChild("Text")!.Get<Label>().Text;

    /// <summary>
    /// Leaves out inactive rows and rows pending destruction, as Rows does, so an unmuted player is
    /// not counted for a frame too long.
    /// </summary>
    private static List<MutedRow> MutedRows(GameHarness g) =>
        g.Find("mutedrows").Children.Where(c => c.ActiveSelf && !g.Scene.IsPendingDestroy(c)).Select(c => c.Get<MutedRow>()).ToList();

    /// <summary>
    /// Muted before: the setting as kept (an old entry is an id alone). Unmuted: the muted list's
    /// row clicked. Then the list, the messages shown, and what a restart shows.
    /// </summary>
    [Theory]
    [InlineData("", "player-bob,player-cid", "player-bob", "Name player-cid", 3)]
    [InlineData("", "player-bob,player-cid", "player-cid", "Name player-bob", 3)]
    [InlineData("player-cid player-bob", "", "player-cid", "Name player-bob", 3)]
    [InlineData("player-someone-long player-bob/Bobby%20B", "", "player-bob", "player-s…", 6)]
    public void Unmuting_one_player_from_the_muted_list_keeps_the_others_muted_across_a_restart(string kept, string muteByRow, string unmute, string left, int shownAfter)
    {
        var g = Signed(p =>
        {
            Fill(p, 6);
            // Entries are parted by spaces, each an id with an optional escaped name after a
            // slash. An id without a name is shown by its first eight characters and an ellipsis,
            // as "player-s…". That player wrote nothing in this room, so unmuting Bob there brings
            // back all six messages.
            if (kept.Length > 0) p.FakeSystem.LocalSettings["chatMuted.player-ann"] = kept;
        });
        OpenChat(g);
        foreach (var player in muteByRow.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Rows(g).First(r => r.Name.Text == "Name " + player).Mute.Click();
            g.Step();
        }
        Assert.False(g.Shown("mutedpan"));
        g.Click("mutedbut");
        Assert.True(g.Shown("mutedpan"));
        Assert.Equal("Muted (2)", Caption(g, "mutedbut"));
        Assert.Equal("Unmute all (2)", Caption(g, "unmuteall"));
        var muted = MutedRows(g);
        Assert.Equal(2, muted.Count);
        Assert.All(muted, r => Assert.Equal("Unmute", r.UnmuteText.Text));

        // A muted row shows a name and not an id, so the name shown for this id is looked up first
        // and the row found by it.
        var target = LiveChat.Current.Muted.Single(m => m.Id == unmute);
        muted.Single(r => r.Name.Text == target.Shown).Unmute.Click();
        g.Step();
        Assert.Equal([left], MutedRows(g).Select(r => r.Name.Text));
        Assert.Equal("Muted (1)", Caption(g, "mutedbut"));
        Assert.Equal(shownAfter, Rows(g).Count);
        Assert.Contains(Rows(g), r => r.Name.Text == "Name " + unmute);

        var settings = new Dictionary<string, string>(g.Platform.FakeSystem.LocalSettings);
        var again = Signed(p =>
        {
            Fill(p, 6);
            p.FakeSystem.LocalSettings = new Dictionary<string, string>(settings);
        });
        OpenChat(again);
        Assert.Equal(shownAfter, Rows(again).Count);
        again.Click("mutedbut");
        Assert.Equal([left], MutedRows(again).Select(r => r.Name.Text));

        // The last one unmuted (through the real hit path: nothing covers the list): the list and its button go.
        again.Click("unmutebut");
        again.Step();
        Assert.False(again.Shown("mutedbut"));
        Assert.False(again.Shown("mutedpan"));
        Assert.Equal(6, Rows(again).Count);
    }

    [Fact]
    public void An_old_mute_without_a_name_learns_it_from_a_message_and_keeps_it()
    {
        var g = Signed(p =>
        {
            Fill(p, 6);
            p.FakeSystem.LocalSettings["chatMuted.player-ann"] = "player-bob";
        });
        OpenChat(g);
        Assert.Equal(3, Rows(g).Count);
        // Joining the room is enough to learn the name, and the setting is rewritten at once. The
        // space in the name is escaped because a bare space parts the entries.
        Assert.Equal("player-bob/Name%20player-bob", g.Platform.FakeSystem.LocalSettings["chatMuted.player-ann"]);
        g.Click("mutedbut");
        Assert.Equal(["Name player-bob"], MutedRows(g).Select(r => r.Name.Text));
    }

    [Fact]
    public void A_new_message_in_a_full_room_keeps_the_rows_already_shown()
    {
        // Filled exactly to the limit, so a single push must drop one row and add one.
        var g = Signed(p => Fill(p, LiveChat.HistorySize));
        OpenChat(g);
        var before = Rows(g);

        g.Platform.FakeLive.Push(Message(LiveChat.HistorySize + 1, "player-bob", "one more"));
        g.Step();
        var after = Rows(g);
        Assert.Equal(LiveChat.HistorySize, after.Count);
        // Only the oldest row left and one came at the end: the rest are the very rows shown before.
        Assert.True(before.Skip(1).SequenceEqual(after.Take(LiveChat.HistorySize - 1)), "the rows shown were made again");
        Assert.Equal("one more", after[^1].Text.Text);
    }

    [Fact]
    public void Own_messages_have_no_mute_or_report()
    {
        // Ann is the signed-in player, so the first row is her own and the second is the control.
        var g = Signed(p => p.FakeLive.Rooms[ChatRooms.Everyone] = [Message(1, "player-ann", "mine"), Message(2, "player-bob", "theirs")]);
        OpenChat(g);
        var rows = Rows(g);
        Assert.False(rows[0].Mute.Owner.ActiveSelf);
        Assert.False(rows[0].Report.Owner.ActiveSelf);
        Assert.True(rows[1].Mute.Owner.ActiveSelf);
    }

    [Fact]
    public void A_message_is_reported_once()
    {
        var g = Signed(p => Fill(p, 2));
        OpenChat(g);
        var row = Rows(g)[0];
        Assert.Equal("Report", row.ReportText.Text);
        // The second click comes before any frame is stepped, so the guard against a double report
        // cannot depend on the row being redrawn.
        row.Report.Click();
        row.Report.Click();
        g.Step();
        Assert.Equal([1L], g.Platform.FakeLive.Reported);
        Assert.Equal("Reported", row.ReportText.Text);
        Assert.True(LiveChat.Current.WasReported(1));
    }

    [Fact]
    public void A_purge_removes_that_players_messages()
    {
        var g = Signed(p => Fill(p, 6));
        OpenChat(g);
        g.Platform.FakeLive.Purge("player-cid");
        g.Step();
        // Cid wrote the odd lines, so the even ones remain, in their old order.
        Assert.Equal(["line 2", "line 4", "line 6"], Rows(g).Select(r => r.Text.Text));
    }

    [Fact]
    public void Offline_says_so_and_the_room_is_joined_again_on_reconnect()
    {
        var g = Signed(p =>
        {
            p.FakeLive.Reachable = false;
            Fill(p, 3);
        });
        OpenChat(g);
        Assert.Equal("The chat server cannot be reached. Trying again…", Status(g));
        Assert.Empty(Rows(g));
        LiveChat.Current.Input.Text = "anyone?";
        // A text sent while offline must not reach the hub. It is not held for later either: the
        // three rows after the reconnect are the room's own history.
        LiveChat.Current.Send();
        g.Step();
        Assert.Empty(g.Platform.FakeLive.Sent);

        g.Platform.FakeLive.GoOnline();
        g.Step(2);
        Assert.Equal(3, Rows(g).Count);
        Assert.Equal("", Status(g));

        g.Platform.FakeLive.GoOffline();
        g.Step();
        Assert.Equal("The chat server cannot be reached. Trying again…", Status(g));
        // Pushed while the connection is down, so it can only arrive with the history of the
        // second join: three rows become four.
        g.Platform.FakeLive.Push(Message(4, "player-bob", "while away"));
        g.Platform.FakeLive.GoOnline();
        g.Step(2);
        Assert.Equal([ChatRooms.Everyone, ChatRooms.Everyone], g.Platform.FakeLive.Joined);
        Assert.Equal(4, Rows(g).Count);
    }

    [Fact]
    public void Signed_out_the_tab_asks_for_sign_in_and_does_not_connect()
    {
        // Built without Signed, so the account is not authenticated; the tab must not even try to
        // connect.
        var g = new GameHarness();
        g.Step(2);
        OpenChat(g);
        Assert.Equal("Connect to KnifeCase Online to chat.", Status(g));
        Assert.Equal(0, g.Platform.FakeLive.Connects);
    }

    [Theory]
    [InlineData(true, "This is your own built-in server: only you are here. A community server (Server:Address) brings other players.")]
    [InlineData(false, "")]
    public void The_embedded_server_says_a_community_server_brings_other_players(bool local, string note)
    {
        var g = Signed(config: new GameConfig { LocalServer = local });
        OpenChat(g);
        Assert.Equal(note, LiveChat.Current.Note.Text);
    }

    [Fact]
    public void The_language_room_is_the_players_language()
    {
        // Only the Russian room has a message at first, so its text also proves that the list was
        // refilled after the change of room.
        var g = Signed(p => p.FakeLive.Rooms["Russian"] = [Message(1, "player-bob", "привет", "Russian")], language: SystemLanguage.Russian);
        OpenChat(g);
        Assert.Equal("Все", g.Find("roomall").FindChild("Text")!.Get<Label>().Text);
        Assert.Equal("Русский", g.Find("roomlang").FindChild("Text")!.Get<Label>().Text);
        g.Click("roomlang");
        g.Step(2);
        Assert.Equal("Russian", LiveChat.Current.Room);
        Assert.Equal(["привет"], Rows(g).Select(r => r.Text.Text));
        Assert.Equal([ChatRooms.Everyone], g.Platform.FakeLive.Left);

        // A message of another room does not show here.
        g.Platform.FakeLive.Push(Message(2, "player-bob", "elsewhere"));
        g.Step();
        Assert.Single(Rows(g));
        g.Click("roomall");
        g.Step(2);
        // The message pushed while the other room was open was held by the hub and comes with the
        // history on return.
        Assert.Equal(["elsewhere"], Rows(g).Select(r => r.Text.Text));
    }

    [Fact]
    public void The_feed_strip_shows_the_latest_rare_drop_with_a_time_that_moves_with_the_clock()
    {
        var g = Signed(p => p.FakeLive.Feed.Add(new FeedLine(1, "player-cid", "PlayerC", 7, "pink", "Kukri | Dusk", false, StartMs - 3_600_000)));
        g.Menu.caseandshop();
        g.Step(2);
        var strip = g.Find("casefeed").Get<FeedRow>();
        Assert.Equal("PlayerC", strip.Name.Text);
        Assert.Equal("Legendary Kukri | Dusk", strip.Knife.Text);
        Assert.Equal("1 h ago", strip.Ago.Text);

        g.Platform.FakeLive.PushFeed(new FeedLine(2, "player-bob", "PlayerB", 9, "red", "Harpoon | Ash Drift", true, StartMs - 12_000));
        g.Step();
        Assert.Equal("PlayerB", strip.Name.Text);
        Assert.Equal("StatTrack* Arcane Harpoon | Ash Drift", strip.Knife.Text);
        Assert.Equal(Rarity.TextColor("red"), strip.Knife.Color);
        Assert.Equal("12 s ago", strip.Ago.Text);
        // 12 seconds old plus 48 more makes 60, the first moment shown as a minute. No new line
        // arrives in between, so the text must move with the clock alone.
        g.Run(48);
        Assert.Equal("1 min ago", strip.Ago.Text);

        OpenChat(g);
        Assert.Equal("StatTrack* Arcane Harpoon | Ash Drift", g.Find("chatfeed").Get<FeedRow>().Knife.Text);
    }

    [Fact]
    public void The_feed_can_be_hidden_in_the_settings_and_stays_hidden()
    {
        var g = Signed(p => p.FakeLive.Feed.Add(new FeedLine(1, "player-cid", "PlayerC", 7, "red", "Kukri | Dusk", false, StartMs)));
        g.Menu.settings();
        g.Step();
        g.Click("feedoff");
        g.Step();
        g.Menu.caseandshop();
        g.Step();
        Assert.False(g.Shown("casefeed"));
        // The setting holds "1" when the feed is hidden; the second game below starts from it and
        // must hide the strip before any click.
        Assert.Equal("1", g.Platform.FakeSystem.LocalSettings[LiveChat.FeedSetting]);

        var kept = g.Platform.FakeSystem.LocalSettings;
        var again = Signed(p =>
        {
            p.FakeLive.Feed.Add(new FeedLine(1, "player-cid", "PlayerC", 7, "red", "Kukri | Dusk", false, StartMs));
            p.FakeSystem.LocalSettings = new Dictionary<string, string>(kept);
        });
        again.Menu.caseandshop();
        again.Step();
        Assert.False(again.Shown("casefeed"));
        again.Menu.settings();
        again.Step();
        again.Click("feedon");
        again.Menu.caseandshop();
        again.Step();
        Assert.True(again.Shown("casefeed"));
    }

    [Theory]
    [InlineData(0, "0 s ago")]
    [InlineData(59.9, "59 s ago")]
    [InlineData(60, "1 min ago")]
    [InlineData(3599, "59 min ago")]
    [InlineData(3600, "1 h ago")]
    [InlineData(86_399, "23 h ago")]
    [InlineData(86_400, "1 d ago")]
    [InlineData(-30, "0 s ago")]
    public void Ago_counts_in_the_largest_whole_unit(double seconds, string text)
    {
        // Units are cut and not rounded: 59.9 stays 59 s, and 86,399 seconds, one short of a day,
        // stay 23 h. A negative age, a drop stamped ahead of this clock, counts as zero.
        var english = KnifeCase.Localisation.LokalizationManager.Texts(new HeadlessPlatform())["English"];
        Assert.Equal(text, FeedText.Ago(english, seconds));
    }
}

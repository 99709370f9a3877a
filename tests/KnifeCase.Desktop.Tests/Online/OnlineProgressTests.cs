/*
 * Plays the headless game against a running server and checks that what the player has on the
 * device and what the server stores stay the same. Each test makes its own temporary folder and
 * server, drives an OnlineGame through real menu, case and inventory actions, and calls Settle
 * before comparing, so that replies have been handled. The game's controllers are reached through
 * statics such as SaveWeapon.saveWeapon, not through the OnlineGame, so a game has to be read
 * before the next one is built. Snapshot, Act and EconomyOf supply the compared text, the random
 * player actions and the audit rules.
 */
using KnifeCase.Core;
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>The headless game and the real server in one process, over loopback.</summary>
public sealed class OnlineProgressTests
{
    private static string Assets => FolderAssetSource.Locate(AppContext.BaseDirectory)!;

    /// <summary>
    /// The same story runs over two ways of reaching a server: one embedded in the process, and one
    /// whose address arrives through the settings.
    /// </summary>
    [Theory]
    [InlineData("embedded")]
    [InlineData("address setting")]
    public void Knives_coins_rank_name_and_promo_codes_are_back_when_the_game_starts_again(string how)
    {
        using var folder = new TempFolder();
        using var log = new HostLog(folder.File("host.log"));
        using var embedded = how == "embedded" ? EmbeddedServer.Start(folder.File("server"), Assets, log) : null;
        using var remote = embedded == null ? new LoopbackServer(folder.File("server")) : null;
        // The address goes through SettingsLoader as a command-line argument, so this case also
        // covers the setting itself and not just the connection.
        var address = embedded?.Address ?? SettingsLoader.Load(["--Server:Address", remote!.Address], folder.File("none.json"), _ => { }).ServerAddress;
        var player = folder.File("player");
        // Null in the address case, which makes OnlineGame fall back to its shared HttpClient.
        using var client = embedded?.CreateClient();

        var first = new OnlineGame(address, player, client: client);
        first.SignIn();
        first.Earn(5000);
        // Put straight into the redeemed list, with no lookup on the server, so what is tested is
        // that the saved record carries it.
        MainMenu.mainMenu.promo.Add(new promolist("WINTER26", 1));
        MainMenu.mainMenu.IF.Text = "Bob";
        MainMenu.mainMenu.ChangeName();
        first.Open(1, keep: true);
        first.Open(3, keep: true);
        // Sold, so two of the three openings leave a knife; the count of 2 after the restart rests
        // on this.
        first.Open(2, keep: false);
        first.Settle();
        // Must come before the second game is built, because Snapshot reads knives and promo codes
        // from the static controllers.
        var before = Snapshot(first);
        Assert.Equal(first.Store.GetString("SaveData"), first.Db.LastAccepted);
        Assert.DoesNotContain(first.Log, l => l.StartsWith("Ошибка", StringComparison.Ordinal));

        // The same folder means the same device key and so the same account. No local settings are
        // handed over, which is why coins are 0 until sign-in and all that returns has to come
        // from the server.
        var second = new OnlineGame(address, player, client: client);
        Assert.Equal(0, second.Store.GetInt("Coins"));
        second.SignIn();

        Assert.Equal(before, Snapshot(second));
        Assert.Equal(2, SaveWeapon.saveWeapon.itemHolderList.Count);
        Assert.Equal("Bob", MainMenu.mainMenu.playername.Text);
        Assert.Contains("LOADED", second.Log);
    }

    /// <summary>
    /// Covers two outages: one before the first sign-in, and one while a signed-in player opens a
    /// case.
    /// </summary>
    [Fact]
    public void Server_down_at_sign_in_and_during_play_loses_nothing_once_it_is_back()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        var player = folder.File("player");
        // The server is started first and then stopped so that its address is known; Restart later
        // reuses the same port.
        server.Stop();

        var g = new OnlineGame(server.Address, player);
        g.SignIn(expectAccount: false);
        Assert.False(g.Services().IsAuthenticated);
        Assert.Contains("Fail login Play Games", g.Log);
        Assert.True(g.Scene.Find("podklbut") != null, "connect is offered again");

        server.Restart();
        g.SignIn();
        var id = g.Store.GetString("googleid");
        g.Earn(3000);
        g.Open(1, keep: true);
        g.Settle();
        // Sets the baseline: the device and the server agree before the second outage begins.
        Assert.Equal(g.Store.GetString("SaveData"), server.RecordOf(id));

        server.Stop();
        g.Open(1, keep: true);
        g.Settle();
        Assert.True(DBManager.dBManager.errorpan.ActiveSelf, "a failed upload shows the error panel");
        var kept = g.Store.GetString("SaveData");
        // The local save has moved ahead of the last accepted record, and this gap is what the
        // retry has to close.
        Assert.NotEqual(kept, g.Db.LastAccepted);

        server.Restart();
        // No game action is played between the restart and the checks, so this click alone has to
        // get the waiting record sent.
        g.Scene.Input.Click(g.Scene.Find("errorbut")!.WorldRect.Center);
        g.Settle();

        Assert.False(DBManager.dBManager.errorpan.ActiveSelf);
        Assert.Equal(g.Store.GetString("SaveData"), server.RecordOf(id));
        // One knife from before the outage and one opened during it.
        Assert.Equal(2, SaveWeapon.saveWeapon.invitems.Count);
    }

    [Fact]
    public void A_seeded_session_of_a_thousand_actions_keeps_the_servers_copy_equal_to_the_games()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        // Fixed seeds drive both the game's rolls and the choice of actions, so a failing action
        // can be reached again.
        var g = new OnlineGame(server.Address, folder.File("player"), seed: 2026);
        g.SignIn();
        var id = g.Store.GetString("googleid");
        var random = new Random(2026);
        var uploads = 0;
        var counts = new Dictionary<string, int>();
        var accepted = new List<string>();

        for (var action = 0; action < 1000; action++)
        {
            var kind = Act(g, random);
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            var sent = g.Http.Answered.Count(a => a.Url.EndsWith(DBManager.UploadPath, StringComparison.Ordinal));
            g.Settle();
            if (sent == uploads) continue;
            uploads = sent;
            Assert.False(g.Db.UploadPending);
            Assert.Equal(g.Store.GetString("SaveData"), g.Db.LastAccepted);
            // With the check above, three copies must agree: the local save, the last accepted
            // record and the one in the server's store.
            Assert.True(server.RecordOf(id) == g.Db.LastAccepted, $"after action {action} ({kind}) the server holds another record");
            accepted.Add(g.Db.LastAccepted!);
        }

        // The server's audit explained every upload, and the same records sent only now and then (offline play, batched saves) are explained too.
        Assert.Null(server.MarkOf(id));
        var audit = new Server.Saves.EconomyAudit(EconomyOf(Assets));
        var records = accepted.Select(t => SaveRecordJson.TryRead(t, out var d, out _) ? d : throw new InvalidDataException(t)).ToList();
        // Each stride audits pairs that far apart: 3 checks 0→3, 3→6 and so on, while Count - 1
        // makes one jump from the first record to the last. A tail shorter than the stride is not
        // audited.
        foreach (var stride in new[] { 3, 10, 100, records.Count - 1 })
        {
            for (var i = 0; i + stride < records.Count; i += stride)
            {
                var fault = audit.Audit(records[i], records[i + stride]).Fault;
                Assert.True(fault == null, $"uploads {i} → {i + stride}: {fault}");
            }
        }

        Assert.DoesNotContain(g.Log, l => l.StartsWith("Ошибка", StringComparison.Ordinal));
        Assert.All(g.Http.Answered, a => Assert.InRange(a.Status, 200, 299));
        // Keeps the test from passing on a session that hardly saved; the message shows how often
        // each kind of action came up.
        Assert.True(uploads >= 900, $"only {uploads} uploads: {string.Join(", ", counts)}");
    }

    /// <summary>One player action drawn at random: open (keep or sell), sell an owned knife, buy one, or top up coins.</summary>
    private static string Act(OnlineGame g, Random random)
    {
        var coins = g.Store.GetInt("Coins");
        var owned = SaveWeapon.saveWeapon.itemHolderList;
        // Drawn before the coin check, so a top-up uses up one number of the random sequence too.
        var roll = random.Next(100);
        // Keeps the session from running dry. From 4000 coins, Earn(20000) gives 24000 and adds
        // (20000 + 14999) / 15000 = 2 to the case count. Earn only writes the store, hence the
        // explicit save.
        if (coins < 5000)
        {
            // Free openings sold stand in here: they add coins and save.
            g.Earn(20000);
            SaveLoad.saveload.Saving();
            return "coins";
        }
        if (roll < 35)
        {
            // Below three owned knives the knife is always kept, so that later sell actions find
            // something to sell.
            g.Open(1 + random.Next(3), keep: random.Next(2) == 0 || owned.Count < 3);
            return "open";
        }
        // Rolls 35 to 69 sell. With nothing owned they fall through to buying, like rolls 70 to
        // 99.
        if (roll < 70 && owned.Count > 0)
        {
            owned[random.Next(owned.Count)].Get<HolderItem>().SellWeap();
            g.Step();
            return "sell";
        }
        var shop = Shop.Knifeshop.knifeshop.itemHolderList;
        var i = random.Next(shop.Count);
        var card = shop[i].Get<Shop.ItemHolder>();
        var price = card.buybutton.Get<Shop.Buybutton>().temp;
        if (price > g.Store.GetInt("Coins")) return "window-shopping";
        // The purchase is done in two steps without pressing the buy button: the price leaves the
        // balance here, then SavingWeap adds the knife by its shop index.
        g.Store.SetInt("Coins", g.Store.GetInt("Coins") - price);
        SaveWeapon.saveWeapon.SavingWeap(i, 1, card.itemStat.Text != "");
        g.Step();
        return "buy";
    }

    /// <summary>
    /// Builds the rules from the asset folder that LoopbackServer also gives its server, so the
    /// test's audit and the server's judge by the same prices and cases.
    /// </summary>
    private static Server.Saves.EconomyRules EconomyOf(string root)
    {
        var assets = new FolderAssetSource(root);
        return new(Shop.CatalogueFile.Load(assets), Cases.CaseData.PictureNames(assets), Cases.CaseData.LoadTemplates(assets), Contract.ContractTable.Load(assets).Rows);
    }

    /// <summary>
    /// Flattens the progress into one string, so a single comparison covers it and a failure shows
    /// both sides in full. Knives and codes are listed in their stored order, so a change of order
    /// counts as a difference.
    /// </summary>
    private static string Snapshot(OnlineGame g)
    {
        var s = g.Store;
        var knives = string.Join(";", SaveWeapon.saveWeapon.invitems.Select(k => $"{k.SpriteName}/{k.stattrack}/{k.knifePrice}"));
        var promo = string.Join(";", MainMenu.mainMenu.promo.Select(p => p.name));
        return $"coins {s.GetInt("Coins")} exp {s.GetInt("Exp")} rank {s.GetInt("Rank")} cases {s.GetInt("CaseCount")} knives {s.GetInt("WeapCount")} [{knives}] name {s.GetString("AnotherName")} promo [{promo}]";
    }
}

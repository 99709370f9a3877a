/*
 * Tests the account services from the player's side: the game is driven by clicks and menu calls,
 * and the results are read from its screens, its log and its store. Each test starts its own
 * LoopbackServer over a temporary folder, so boards, codes and achievements start empty. A player
 * is identified by a data folder: reusing one signs the same account in again, and a new one makes
 * another player. Settle follows each request, because the screens fill in only once replies have
 * been handled.
 */
using KnifeCase.Core;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Persistence;
using KnifeCase.Progress;
using KnifeCase.Server.Admin;
using KnifeCase.Server.Hosting;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>Achievements, the coin leaderboard, promo codes and the version check: the headless game against the real server.</summary>
public sealed class OnlineServicesTests
{
    [Fact]
    public void Three_players_coins_make_the_leaderboard_in_order_with_their_ranks_and_each_sees_their_own_row()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        (string Name, int Coins)[] players = [("Ann", 3000), ("Bob", 9000), ("Cid", 6000)];
        // Each name gets its own data folder and so its own account. The scores arrive as 3000,
        // 9000, 6000, which is not the board's order, so the ranking has to be worked out.
        foreach (var (name, coins) in players)
        {
            var g = new OnlineGame(server.Address, folder.File(name), name: name);
            g.SignIn();
            // Earn also raises the case count, here by one for each player, so that the server's
            // rules can explain the coins.
            g.Earn(coins);
            SaveLoad.saveload.Saving();
            g.Settle();
            // The profile tab reports the balance as the score.
            MainMenu.mainMenu.settings();
            // Opening the profile is what sends the score, so a player who only saved would not be
            // covered by this step.
            MainMenu.mainMenu.profile();
            g.Settle();
            Assert.Contains("Leaderboard", g.Log);
        }

        // Ann's folder is used again, so the server sees the same account, and only her row should
        // carry "(You)".
        var ann = new OnlineGame(server.Address, folder.File("Ann"), name: "Ann");
        ann.SignIn();
        ann.Click("leaderbut");
        ann.Settle();

        var screens = ServicesScreens.Current;
        var rows = screens.LeaderContent.Children.Select(c => c.Get<LeaderRow>()).Select(r => (r.rank.Text, r.name.Text, r.Coins.Text)).ToList();
        Assert.Equal([("#1", "Bob", "9000"), ("#2", "Cid", "6000"), ("#3", "Ann (You)", "3000")], rows);
        // The player's own row is shown separately from the list and has to agree with her entry
        // in it.
        Assert.Equal(("#3", "Ann (You)", "3000"), (screens.OwnRow.rank.Text, screens.OwnRow.name.Text, screens.OwnRow.Coins.Text));
        Assert.All(screens.LeaderContent.Children, c => Assert.NotNull(c.Get<LeaderRow>().avatar.Sprite));
        // The status line must be hidden once there are rows to show.
        Assert.False(screens.LeaderState.Owner.ActiveSelf);
        Assert.False(ann.Headless.FakeSystem.LogLines.Any(l => l.Contains("refused", StringComparison.Ordinal)), string.Join('\n', ann.Log));
    }

    // typed name → the player's own row on the board; a name the server refuses stays on this device only.
    // The name field takes 64 characters, the most the server takes, and cleans what it keeps.
    [Theory]
    [InlineData("Annika", "Annika", "Annika (You)", true)]
    [InlineData("  Annika  ", "  Annika  ", "Annika (You)", true)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA (You)", true)]
    [InlineData("An\u202Enika\u200B", "Annika", "Annika (You)", true)]
    public void A_changed_name_is_the_name_the_board_shows(string typed, string kept, string row, bool taken)
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        var g = new OnlineGame(server.Address, folder.File("Ann"), name: "Ann");
        g.SignIn();
        // Puts Ann on the board under her first name, so that the later check proves an existing
        // row was renamed.
        g.Earn(3000);
        SaveLoad.saveload.Saving();
        g.Settle();
        MainMenu.mainMenu.settings();
        MainMenu.mainMenu.profile();
        g.Settle();

        MainMenu.mainMenu.IF.Text = typed;
        MainMenu.mainMenu.ChangeName();
        g.Settle();
        g.Click("leaderbut");
        g.Settle();

        // The board's name and the stored one can differ: "  Annika  " keeps its spaces on the
        // device, while the board shows it trimmed.
        Assert.Equal(row, ServicesScreens.Current.OwnRow.name.Text);
        Assert.Equal(kept, g.Store.GetString("AnotherName"));
        Assert.Equal(taken, g.Log.Contains("name sent to the game services"));
        // The mirror of the line above: a name is either logged as sent or logged as refused with
        // 400, never both.
        Assert.Equal(!taken, g.Log.Any(l => l.StartsWith("KnifeCase Online: /api/me/name refused: 400", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rank_ups_are_achievements_on_the_account_listed_on_the_achievements_screen()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        var g = new OnlineGame(server.Address, folder.File("player"));
        g.SignIn();
        g.Click("achivbut");
        g.Settle();
        // Read before any unlock, so the later count of 2 is known to come from the rank-ups
        // below.
        Assert.Equal("0 of 17 unlocked", ServicesScreens.Current.AchievementCount.Text);
        g.Click("achivclose");

        foreach (var rank in new[] { 1, 2 })
        {
            g.Store.SetInt("Rank", rank);
            // Experience is set right at the threshold of the current rank, so Levels moves up one
            // step: rank 1 yields the achievement rank-2, and rank 2 yields rank-3.
            g.Store.SetInt("Exp", RankManager.Threshold(rank)!.Value);
            RankManager.rankManager.Levels();
            g.Settle();
        }
        Assert.Contains("Получено достижение: rank-2", g.Log);
        Assert.Contains("Получено достижение: rank-3", g.Log);

        // The screen was closed above and is opened again so that it loads the new state from the
        // server.
        g.Click("achivbut");
        g.Settle();
        var rows = ServicesScreens.Current.AchievementContent.Children.Select(c => c.Get<AchievementRow>()).ToList();
        // Locked achievements are listed too: 2 unlocked rows come first, then 15 locked ones.
        Assert.Equal(17, rows.Count);
        Assert.StartsWith("Unlocked ", rows[0].Status.Text);
        Assert.StartsWith("Unlocked ", rows[1].Status.Text);
        Assert.All(rows.Skip(2), r => Assert.Equal("Locked", r.Status.Text));
        Assert.Equal("2 of 17 unlocked", ServicesScreens.Current.AchievementCount.Text);
    }

    [Fact]
    public async Task A_code_the_operator_sets_is_redeemed_once_and_stays_redeemed_when_the_game_starts_again()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer(folder.File("server"));
        // Points the operator's commands at the running server's own data folder, so they change
        // what it answers without a restart. An exit code of 0 means the command succeeded.
        var admin = new ServerSettings { DataFolder = folder.File("server") };
        Assert.Equal(0, await AdminCommands.RunAsync(["promo", "set", "24", "SNOW24"], TextWriter.Null, () => admin));
        Assert.Equal(0, await AdminCommands.RunAsync(["version", "set", "9.9.9"], TextWriter.Null, () => admin));
        var player = folder.File("player");

        var first = new OnlineGame(server.Address, player);
        first.SignIn();
        Assert.True(MainMenu.mainMenu.noverspan.ActiveSelf, "the server names a newer release");
        Assert.Contains("Login5 Сервер ответил: 9.9.9", first.Log);
        // Starting from 100 shows that the reward is added to the balance and does not replace it:
        // 100 + 20000 = 20100.
        first.Store.SetInt("Coins", 100);
        first.SendCode("SNOW24");
        Assert.Equal(20100, first.Store.GetInt("Coins"));
        Assert.StartsWith("Congratulations!", MainMenu.mainMenu.notetxt.Text);
        // The reward and the used code must have been accepted by the server, or the next start
        // could not load them.
        Assert.Equal(first.Store.GetString("SaveData"), first.Db.LastAccepted);

        var second = new OnlineGame(server.Address, player);
        second.SignIn();
        Assert.Equal(20100, second.Store.GetInt("Coins"));
        // No local settings were passed on, so the list of used codes has to come from the
        // server's record.
        Assert.Equal(["SNOW24"], MainMenu.mainMenu.promo.Select(p => p.name));
        second.SendCode("SNOW24");
        // The second try must leave the balance alone and answer with the "already used" note,
        // without an error in the log.
        Assert.Equal(20100, second.Store.GetInt("Coins"));
        Assert.Equal("You have already used this promotional code.", MainMenu.mainMenu.notetxt.Text);
        Assert.DoesNotContain(second.Log, l => l.StartsWith("Ошибка", StringComparison.Ordinal));
    }
}

using KnifeCase.Persistence;
using KnifeCase.Platform.Services;
using static KnifeCase.Tests.InventoryFixture;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Sync;

/// <summary>
/// Another run or device takes the account (409): the player is told, and on the next Connect a
/// server record other than this run's latest is never applied without asking.
/// </summary>
public sealed class TakeoverTests
{
    // this run holds knives, the server's record equals this run's latest | asked
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void After_a_takeover_a_different_server_record_is_only_applied_when_the_player_chooses_it(bool knives, bool equal, bool asked)
    {
        var g = New();
        var knife = Knife(k => k.type == "pink");
        g.SignInWith(knives ? Record(10, 0, "", Owned(knife)) : Record(10), epoch: 1);
        // The last sale of this run: refused, since another run signed in meanwhile.
        g.SaveCoins(60);
        var latest = g.Http().Next(Upload).Field("SaveFile");
        g.Http().Next(Upload).Answer(409);
        g.Step();
        Assert.Equal("Your account was opened in another game or on another device. Press Connect to play here.", Ranks.SignInError!.Text);

        g.SignIn();
        var other = Record(10, 5, "", Owned(Knife(k => k.type == "aqua")));
        g.Http().Next(Fetch).Answer(equal ? latest : other, 200, (DBManager.EpochHeader, "2"));
        g.Step();

        Assert.Equal(asked, g.Shown("keeppan"));
        Assert.Equal(60, g.Store.GetInt("Coins"));
        Assert.Equal(knives ? [knife.SpriteName] : [], Inv.invitems.Select(k => k.SpriteName));
        Assert.False(g.Shown("autpan"));
        Assert.Equal("", Ranks.SignInError!.Text);
        g.SaveCoins(61);
        // Asked, nothing goes up until the player answers; not asked, the run carries on under the new lease.
        Assert.Equal(asked ? 1 : 2, g.Http().To(Upload).Count());
        if (!asked) Assert.Equal("2", g.Http().Next(Upload).Header(DBManager.EpochHeader));
        if (!asked) return;

        g.Click("keeplocal");
        g.Step();
        var up = g.Http().Next(Upload);
        Assert.Equal(("2", 61), (up.Header(DBManager.EpochHeader), Money(up.Field("SaveFile"))));
    }

    [Fact]
    public void The_takeover_is_told_in_the_player_s_language()
    {
        var g = New(SystemLanguage.German);
        g.SignInWith(Record(10));
        g.SaveCoins(20);
        g.Http().Next(Upload).Answer(409);
        g.Step();

        Assert.True(g.Shown("autpan") && g.Shown("podklbut"));
        Assert.StartsWith("Dein Konto wurde in einem anderen Spiel oder Gerät geöffnet", Ranks.SignInError!.Text);
    }

    // fetch reply: body, epoch header
    [Theory]
    [InlineData("", null)]
    [InlineData("{\"money\":5}", null)]
    [InlineData("<html>502 Bad Gateway</html>", "3")]
    [InlineData("", "0")]
    public void A_fetch_reply_without_its_epoch_or_not_a_record_is_a_failed_fetch_never_a_fresh_account(string body, string? epoch)
    {
        var g = New();
        g.SignIn();
        var fetch = g.Http().Next(Fetch);
        if (epoch == null) fetch.Answer(body);
        else fetch.Answer(body, 200, (DBManager.EpochHeader, epoch));
        g.Step();

        Assert.True(Db.errorpan.ActiveSelf);
        Assert.StartsWith("The game server has a problem", Db.ErrorReason!.Text);
        Assert.False(Db.errorinfo!.ActiveSelf);
        Assert.StartsWith("The game server has a problem", Ranks.SignInError!.Text);
        Assert.Contains(g.Log, l => l.StartsWith("Login1 reply is not a save record, not stored: ", StringComparison.Ordinal));
        Assert.DoesNotContain("LOADED", g.Log);
        g.SaveCoins(3);
        Assert.Empty(g.Http().To(Upload));

        // The retry fetches again; a real answer then loads the player's progress.
        g.Click("errorbut");
        g.Step();
        g.Http().Waiting.First(r => r.Path == Fetch).Answer(Record(money: 4242), 200, (DBManager.EpochHeader, "4"));
        g.Step();
        Assert.Equal(4242, g.Store.GetInt("Coins"));
        Assert.False(Db.errorpan.ActiveSelf);
    }

    // status or transport failure | the reason's start on the error panel (null: the panel's words about the connection)
    [Theory]
    [InlineData(500, "The game server has a problem")]
    [InlineData(507, "The game server has a problem")]
    [InlineData(503, "The game server is busy")]
    [InlineData(429, "The game server is busy")]
    [InlineData(422, "The game server did not take your last save")]
    [InlineData(0, null)]
    public void A_failed_upload_says_whether_the_server_has_a_problem_or_cannot_be_reached(int status, string? reason)
    {
        var g = New();
        g.SignInWith(Record(10));
        g.SaveCoins(20);
        if (status == 0) g.Http().Next(Upload).Fail("Connection refused");
        else g.Http().Next(Upload).Answer(status);
        g.Step();

        Assert.True(Db.errorpan.ActiveSelf);
        Assert.Equal(reason == null, Db.errorinfo!.ActiveSelf);
        Assert.Equal(reason != null, Db.ErrorReason!.Owner.ActiveSelf);
        if (reason != null) Assert.StartsWith(reason, Db.ErrorReason.Text);
    }

    // fetch failure | the sign-in card's reason
    [Theory]
    [InlineData(500, "The game server has a problem")]
    [InlineData(0, "Cannot reach the game server")]
    public void A_failed_fetch_names_its_reason_on_the_sign_in_card(int status, string reason)
    {
        var g = New();
        g.SignIn();
        if (status == 0) g.Http().Next(Fetch).Fail("Connection refused");
        else g.Http().Next(Fetch).Answer("boom", status);
        g.Step();

        Assert.True(g.Shown("podklbut"));
        Assert.StartsWith(reason, Ranks.SignInError!.Text);
    }
}

/*
 * Steps the game frame by frame and checks when the coin label is copied from the saved balance.
 * The copy needs "GoToTimer" at 1 and does not happen in a frame where "precache" is 1.
 */
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>The case tab's coin label follows "Coins" once the save record has loaded ("GoToTimer" 1).</summary>
public sealed class CoinDisplayTests
{
    [Fact]
    public void After_the_record_loads_the_label_follows_every_change_of_the_balance()
    {
        var g = New();
        g.Store.SetInt("Coins", 1000);
        g.Menu.caseandshop();
        g.Step();
        Assert.Equal("0", g.Menu.moneytxt.Text);

        // What loading the save record leaves in the store.
        g.Store.SetInt("GoToTimer", 1);
        g.Step();
        Assert.Equal("1000", g.Menu.moneytxt.Text);

        g.StartPaid(2);
        g.Step();
        // The paid opening of case 2 costs 400, so 1000 becomes 600.
        Assert.Equal("600", g.Menu.moneytxt.Text);
        // The balance stays the same here, so the label recovers only if it is rewritten each
        // frame, not just when "Coins" changes.
        g.Menu.moneytxt.Text = "stale";
        g.Step();
        Assert.Equal("600", g.Menu.moneytxt.Text);
    }

    [Fact]
    public void While_a_video_is_ready_the_frame_shows_the_free_buttons_and_leaves_the_label()
    {
        var g = New();
        g.Store.SetInt("GoToTimer", 1);
        g.Store.SetInt("Coins", 50);
        g.Step();
        g.Store.SetInt("precache", 1);
        g.Store.SetInt("Coins", 70);
        g.Step();

        Assert.True(g.Menu.rewardbut1.ActiveSelf);
        Assert.True(g.Menu.rewardbut2.ActiveSelf);
        // The label keeps 50 from the earlier frame although the balance is now 70.
        Assert.Equal("50", g.Menu.moneytxt.Text);
    }
}

/*
 * Checks the panel's "openagain" button, which keeps the current drop and leads straight into
 * another opening of the same case. For a paid case it goes to the confirmation, and coins are
 * taken only after "yesbutton". For the free case it starts a clip, so the button shows only while
 * one is loaded. Keeping comes first: if the inventory refuses the knife, nothing further opens.
 */
using KnifeCase.Inventory;
using KnifeCase.Tests.FreeOpening;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>The drop panel's open again: the drop kept, the same case's confirmation (or clip) at once.</summary>
public sealed class OpenAgainTests
{
    /// <summary>
    /// Case 1 costs 200, so 400 coins leave enough for a second opening and 200 leave none.
    /// </summary>
    [Theory]
    // coins before the first opening of case 1 (200) | confirmation shown, note
    [InlineData(400, true, "")]
    [InlineData(200, false, "You have not enough coins!")]
    public void A_paid_case_keeps_the_drop_and_asks_again_or_says_the_coins_are_short(int coins, bool confirmation, string note)
    {
        var g = New();
        g.Store.SetInt("Coins", coins);
        g.StartPaid(1);
        g.RunToDrop();
        Assert.True(g.Shown("openagain"));

        g.Click("openagain");
        g.Step();

        Assert.Single(SaveWeapon.saveWeapon.invitems);
        Assert.False(Cs.dropPan.ActiveSelf);
        Assert.True(Choose.b[1].ActiveInHierarchy, "the same case's view is open");
        Assert.Equal(confirmation, g.Shown("podtvwin"));
        // Only the first opening has been paid for so far; asking again costs nothing.
        Assert.Equal(coins - 200, g.Store.GetInt("Coins"));
        Assert.False(g.Shown("opencasebut1"), "the open button stays hidden, as after any not-enough-coins");
        // A hidden note counts as empty, so text left over from earlier cannot pass for a message.
        Assert.Equal(note, g.Menu.Note.ActiveSelf ? g.Menu.notetxt.Text : "");
        // The short-of-coins row ends here, having no confirmation to accept.
        if (!confirmation) return;

        g.Click("yesbutton");
        Assert.Equal(coins - 400, g.Store.GetInt("Coins"));
        Assert.Equal(2, g.Store.GetInt("CaseCount"));
    }

    [Fact]
    public void The_free_case_opens_again_only_while_a_clip_is_ready_and_starts_it()
    {
        var g = New();
        var from = g.RecordArrives();
        g.RunToLoad(1, from);
        g.Video().Loaded();
        g.OpenCaseView(0);
        g.Click("rewardbut2");
        g.Video().PlayToEnd();
        g.RunToDrop();
        Assert.False(g.Shown("openagain"), "the clip just watched is spent");

        // A second clip must load before the button can appear on the panel that is already open.
        g.RunToLoad(2, from);
        g.Video().Loaded();
        g.Step();
        Assert.True(g.Shown("openagain"));
        var shows = g.Video().Shows;

        g.Click("openagain");

        // The drop is kept as the clip starts, without waiting for it to be watched.
        Assert.Single(SaveWeapon.saveWeapon.invitems);
        Assert.Equal(shows + 1, g.Video().Shows);
        Assert.True(Choose.b[0].ActiveInHierarchy);
    }

    [Fact]
    public void A_full_inventory_leaves_the_drop_on_the_panel_and_opens_nothing()
    {
        // A cap of 0 makes even the first knife too many, so keeping fails without filling an
        // inventory.
        var g = New(config: new KnifeCase.Core.GameConfig { InventoryCap = 0 });
        g.Store.SetInt("Coins", 1000);
        g.StartPaid(1);
        g.RunToDrop();

        g.Click("openagain");

        Assert.True(Cs.dropPan.ActiveSelf);
        Assert.False(g.Shown("podtvwin"));
        // The first opening took 200 of the 1000; the refused one takes nothing.
        Assert.Equal(800, g.Store.GetInt("Coins"));
    }
}

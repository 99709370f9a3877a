/*
 * Runs one player action per case on a fresh harness and checks the kind and wording of the note
 * it leaves. The actions sit in a table of delegates under readable names, and each theory row
 * picks one by name and states the expected kind and text. The test gives the player coins first;
 * an action that needs another state, such as an empty purse or a full inventory, sets that itself
 * before it acts.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Shop;
using KnifeCase.Tests.Cases;
using KnifeCase.Tests.Shop;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Shell;

/// <summary>Each note the player's actions bring reads as what it is: a refusal or failure, or a thing done.</summary>
public sealed class NoteKindTests
{
    /// <summary>
    /// Reads the first holder of the shop's list, so the shop has to be open before this is called.
    /// </summary>
    private static Buybutton FirstControl() => ShopFixture.Holder(Knifeshop.knifeshop.itemHolderList[0]).buybutton.Get<Buybutton>();

    /// <summary>
    /// Attribute arguments must be constants, so the rows carry these keys and the delegates are
    /// looked up here. A key that doesn't match its row throws at the lookup.
    /// </summary>
    private static readonly Dictionary<string, Action<GameHarness>> Actions = new()
    {
        ["open a case without coins"] = g =>
        {
            // Overrides the 5000 coins the test has already stored, so that the opening is
            // refused.
            g.Store.SetInt("Coins", 0);
            g.OpenCaseView(3);
            g.Click("opencasebut3");
        },
        ["buy without coins"] = g =>
        {
            g.Store.SetInt("Coins", 0);
            ShopFixture.OpenShop(g);
            FirstControl().BuyKnife();
        },
        ["buy"] = g =>
        {
            ShopFixture.OpenShop(g);
            FirstControl().BuyKnife();
        },
        ["sell the drop"] = g =>
        {
            g.StartPaid(1);
            g.RunToDrop();
            g.Click("sellbttn");
        },
        ["sell from the inventory"] = g =>
        {
            // The inventory holds this one knife, so the first card is sure to be the one that
            // gets sold.
            LoadKnives(g, Owned(Knife(k => k.type == "blue")));
            g.Menu.invent();
            g.Step();
            Cards.First().ViewBuy();
            g.Step();
            g.Click("sellcontrol");
        },
        ["keep the drop with a full inventory"] = g =>
        {
            var k = Knife(x => x.type == "blue");
            // Fills the inventory to its very limit, so the one drop kept afterwards is the first
            // knife too many.
            LoadKnives(g, [.. Enumerable.Range(0, SaveRecordLimits.MaxKnives).Select(_ => Owned(k))]);
            g.Store.SetInt("Coins", 5000);
            g.StartPaid(1);
            g.RunToDrop();
            g.Click("savebttn");
        },
        ["reconnect without a network"] = g =>
        {
            // Must come before the call: Reconnect has to find the network gone to answer with the
            // failure note.
            g.Platform.FakeSystem.IsReachable = false;
            DBManager.dBManager.Reconnect();
        },
    };

    // the player's action → the note's kind and what its text says
    [Theory]
    [InlineData("open a case without coins", NoteKind.Error, "You have not enough coins!")]
    [InlineData("buy without coins", NoteKind.Error, "You have not enough coins!")]
    [InlineData("buy", NoteKind.Success, ") has bought for ")]
    [InlineData("sell the drop", NoteKind.Success, " has sold for ")]
    [InlineData("sell from the inventory", NoteKind.Success, " has sold for ")]
    [InlineData("keep the drop with a full inventory", NoteKind.Error, "Your inventory is full!")]
    [InlineData("reconnect without a network", NoteKind.Error, "No connection to KnifeCase Online")]
    public void Each_note_has_the_kind_of_what_happened(string action, NoteKind kind, string says)
    {
        // Grade and picture picks always return 0, so the cases that open a case draw the same way
        // on every run.
        var g = CaseSteps.New(new ScriptedRandom(3.3f, grade: _ => 0, picture: _ => 0));
        g.Store.SetInt("Coins", 5000);

        Actions[action](g);
        g.Step();

        Assert.True(g.Menu.Note.ActiveSelf, action);
        Assert.Equal(kind, g.Menu.Note.Get<NoteStyle>().Kind);
        // Only a fragment is compared, because the sale and purchase notes have other text around
        // it.
        Assert.Contains(says, g.Menu.notetxt.Text);
    }
}

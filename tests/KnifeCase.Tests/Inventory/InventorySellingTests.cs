/*
 * Checks what selling and tapping inventory cards does to the coins, the experience, the stored
 * knives and the screen, in a harnessed game with the real catalogue. Open puts the given knives
 * into the save record, loads it and shows the inventory tab. The tests then call SellWeap or
 * ViewBuy on a card, or click an object by name as a player would. Cards and Inv read the static
 * inventory controller, so a test has to call Open before using either.
 */
using KnifeCase.Core;
using KnifeCase.Inventory;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

public sealed class InventorySellingTests
{
    /// <summary>
    /// The order of the arguments becomes the order of the cards. LoadKnives already steps the game
    /// once; the second step lets the tab change finish before a test looks at the cards.
    /// </summary>
    private static GameHarness Open(params InvWeapon[] knives)
    {
        var g = new GameHarness();
        LoadKnives(g, knives);
        g.Menu.invent();
        g.Step();
        return g;
    }

    /// <summary>
    /// The payment is half the stored price, rounded down: 301 gives 150 and 7 gives 3. The
    /// StatTrack row stores 600 and is paid 300, so the mark does not raise the payment a second
    /// time.
    /// </summary>
    [Theory]
    [InlineData("blue", false, 301, 150, 15)]
    [InlineData("red", true, 600, 300, 30)]
    [InlineData("simple", false, 7, 3, 5)]
    public void Selling_pays_half_the_stored_price_and_grade_experience(string grade, bool stat, int stored, int paid, int exp)
    {
        var k = Knife(x => x.type == grade);
        var g = Open(new InvWeapon(k.SpriteName, 0, grade, k.weapName, stored, stat));
        // A balance other than zero shows that the payment is added to the coins instead of
        // replacing them.
        g.Store.SetInt("Coins", 10);
        var expBefore = g.Store.GetInt("Exp");

        Cards.First().SellWeap();
        g.Step();

        Assert.Equal(10 + paid, g.Store.GetInt("Coins"));
        Assert.Equal(expBefore + exp, g.Store.GetInt("Exp"));
        Assert.Equal(k.weapName + " has sold for " + paid, g.Menu.notetxt.Text);
        Assert.True(g.Menu.Note.ActiveSelf);
        Assert.Empty(Inv.invitems);
        Assert.Contains(g.Sounds, s => s.Clip == "ErrorSound");
    }

    [Fact]
    public void The_sold_note_follows_the_language()
    {
        var k = Knife(x => x.type == "blue");
        var g = Open(new InvWeapon(k.SpriteName, 0, "blue", k.weapName, 301, false));
        // The language changes after the card was built, so the note must take its wording at the
        // moment of the sale. No step follows the sale, because SellWeap writes the note before it
        // returns.
        KnifeCase.Localisation.LokalizationManager.lokalizationManager.German();
        Cards.First().SellWeap();
        Assert.Equal(k.weapName + " verkauft für 150", g.Menu.notetxt.Text);
    }

    [Fact]
    public void Tapping_a_card_opens_its_sell_panel_and_closing_leaves_no_blocker()
    {
        var k = Knife(x => x.type == "purple");
        var g = Open(new InvWeapon(k.SpriteName, 0, "purple", k.weapName, 301, false));
        g.Click("InventoryCard(Clone)");

        var card = Cards.First();
        Assert.True(card.sellbutton!.ActiveInHierarchy);
        // While open, the sell panel hangs under the inventory panel instead of under its card.
        // Closing must hand it back to the card, which is checked below.
        Assert.Same(g.Menu.inventorypanel, card.sellbutton.Parent);
        Assert.Equal("150", card.cost!.Text);
        Assert.Equal("Sell", card.TempText1!.Text);
        Assert.Equal("upPurple", card.upsmoke!.Sprite!.Name);
        Assert.True(g.Find("leftblock").ActiveSelf);
        Assert.Single(g.Menu.inventorypanel.Children, c => c.Name == "blockimage(Clone)");

        g.Click("closecontrol");

        // ActiveSelf reads the panel's own flag, so a panel that is merely hidden by an inactive
        // parent would not pass.
        Assert.False(card.sellbutton.ActiveSelf);
        Assert.Same(card.Owner, card.sellbutton.Parent);
        Assert.DoesNotContain(g.Menu.inventorypanel.Children, c => c.Name == "blockimage(Clone)");
        Assert.False(g.Shown("leftblock"));
    }

    [Fact]
    public void A_knife_worth_nothing_hides_the_sale_controls()
    {
        var k = Knife(x => x.type == "simple");
        // A stored price of 1 halves to 0 in whole numbers, the smallest case in which a knife has
        // no sale value.
        var g = Open(new InvWeapon(k.SpriteName, 0, "simple", k.weapName, 1, false));
        var card = Cards.First();
        card.ViewBuy();
        Assert.Equal("0", card.cost!.Text);
        // The controls are found by their position in the panel, so reordering the panel's
        // children breaks these checks.
        Assert.False(card.sellbutton!.Children[3].ActiveSelf);
        Assert.False(card.sellbutton.Children[4].ActiveSelf);
        Assert.False(card.sellbutton.Children[6].ActiveSelf);
        Assert.True(card.sellbutton.Children[7].ActiveSelf);
    }

    [Fact]
    public void Selling_from_page_three_lands_on_page_one_with_the_next_button()
    {
        var k = Knife(x => x.type == "aqua");
        // At 20 cards a page, 45 knives fill pages of 20, 20 and 5, so two turns to the right
        // reach page three.
        var g = Open(Enumerable.Range(0, 45).Select(_ => Owned(k)).ToArray());
        InventoryManager.inventoryManager.GoRight();
        InventoryManager.inventoryManager.GoRight();

        Cards.Last().SellWeap();
        g.Step();

        Assert.Equal(44, Inv.itemHolderList.Count);
        Assert.Equal(44, g.Store.GetInt("WeapCount"));
        // Page three would still exist with 44 cards. Twenty visible cards including the first,
        // with no left button, prove the view went back to page one.
        Assert.Equal(20, Inv.itemHolderList.Count(c => c.ActiveSelf));
        Assert.True(Inv.itemHolderList[0].ActiveSelf);
        Assert.False(InventoryManager.inventoryManager.leftb.ActiveSelf);
        Assert.True(InventoryManager.inventoryManager.rightb.ActiveSelf);
    }

    [Fact]
    public void On_the_contract_screen_a_tap_moves_cards_between_the_lists()
    {
        var pink = Knife(x => x.type == "pink");
        var purple = Knife(x => x.type == "purple");
        // Only the first and last cards share both grade and mark; the second differs in the mark
        // and the third in the grade.
        var g = Open(Owned(pink, stat: true), Owned(pink), Owned(purple, stat: true), Owned(pink, stat: true));
        g.Menu.Contract();
        g.Step();
        var contract = KnifeCase.Contract.ContractManager.contractManager!;
        foreach (var c in Inv.itemHolderList) c.SetParent(contract.weaplist, keepWorldPosition: false);

        Cards.First().ViewBuy();

        // The first pick decides what may join it: the matching card stays on offer, and the two
        // others go back to the inventory's content.
        Assert.Equal(new[] { Inv.itemHolderList[0] }, contract.contractlist!.Children);
        Assert.Equal(new[] { Inv.itemHolderList[3] }, contract.weaplist!.Children);
        Assert.Same(Inv.Content, Inv.itemHolderList[1].Parent);
        Assert.Same(Inv.Content, Inv.itemHolderList[2].Parent);

        // Moving a card to another parent leaves its place in itemHolderList alone, so this taps
        // the same card again and takes it back out.
        Cards.First().ViewBuy();
        Assert.Empty(contract.contractlist.Children);
    }

    [Fact]
    public void The_contract_list_takes_at_most_ten()
    {
        var blue = Knife(x => x.type == "blue");
        // Eleven identical knives, so grade and mark cannot turn one away and only the limit of
        // ten can.
        var g = Open(Enumerable.Range(0, 11).Select(_ => Owned(blue)).ToArray());
        g.Menu.Contract();
        g.Step();
        var contract = KnifeCase.Contract.ContractManager.contractManager!;
        foreach (var c in Inv.itemHolderList) c.SetParent(contract.weaplist, keepWorldPosition: false);
        // Cards is evaluated lazily over itemHolderList, so this loop also relies on ViewBuy not
        // adding or removing entries there.
        foreach (var c in Cards) c.ViewBuy();
        Assert.Equal(10, contract.contractlist!.Children.Count);
        Assert.Single(contract.weaplist!.Children);
    }
}

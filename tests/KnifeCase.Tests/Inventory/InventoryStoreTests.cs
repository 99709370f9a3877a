/*
 * Checks the three ways a knife enters the inventory: SavingWeap2 keeps a dropped picture,
 * SavingWeap buys from a shop card, and SavingWeap3 stores a contract result. The tests compare
 * the records in Inv.invitems with the cards in Inv.itemHolderList and with the stored counters.
 * After the first two calls the game is stepped so the cards are rebuilt; after SavingWeap3 the
 * result is read at once.
 */
using KnifeCase.Shop;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

public sealed class InventoryStoreTests
{
    /// <summary>
    /// A knife's number must equal its position in both lists, since that number links a card to
    /// its record when it is sold. Empty lists pass.
    /// </summary>
    private static void AssertNumbered()
    {
        Assert.Equal(Enumerable.Range(0, Inv.invitems.Count), Inv.invitems.Select(k => k.knifeID));
        Assert.Equal(Enumerable.Range(0, Inv.itemHolderList.Count), Cards.Select(c => c.itemID));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Keeping_a_drop_stores_the_catalogue_price_doubled_for_StatTrack(bool stat, int factor)
    {
        var g = new GameHarness();
        var knife = Knife(k => k.type == "pink");
        LoadKnives(g, Owned(Knife(k => k.type == "blue")));

        Inv.SavingWeap2(Picture(g, knife), stat);
        g.Step();

        var kept = Inv.invitems[^1];
        Assert.Equal(knife.knifePrice * factor, kept.knifePrice);
        Assert.Equal(stat, kept.stattrack);
        Assert.Equal(2, Inv.invitems.Count);
        // Counting the children as well as the records catches old cards that a rebuild left
        // behind.
        Assert.Equal(2, Inv.Owner.Children.Count);
        AssertNumbered();
    }

    [Fact]
    public void Keeping_a_picture_without_a_catalogue_entry_adds_nothing()
    {
        var g = new GameHarness();
        // This picture exists, but no catalogue knife carries its name. Knives are added per
        // matching catalogue entry, so no match means no record and no card.
        var stray = g.Platform.Sprites.Get("UI", "coin");
        Inv.SavingWeap2(stray, false);
        g.Step();
        Assert.Empty(Inv.invitems);
        Assert.Empty(Inv.Owner.Children);
    }

    [Fact]
    public void Buying_three_appends_three_records_with_experience_and_rebuilds()
    {
        var g = new GameHarness();
        LoadKnives(g, Owned(Knife(k => k.type == "aqua")));
        var shopCards = Knifeshop.knifeshop.itemHolderList;
        // SavingWeap takes a position in the shop's card list, not a knife identifier, so the
        // position is looked up by grade.
        var i = shopCards.FindIndex(c => c.Get<ItemHolder>().type == "purple");
        var card = shopCards[i].Get<ItemHolder>();
        var unit = card.buybutton.Get<Buybutton>().temp;
        var exp = g.Store.GetInt("Exp");

        Inv.SavingWeap(i, 3, false);
        g.Step();

        Assert.Equal(4, Inv.invitems.Count);
        // The first record is the aqua knife loaded beforehand; only the three after it come from
        // the purchase.
        Assert.All(Inv.invitems.Skip(1), k =>
        {
            Assert.Equal(card.SpriteName, k.SpriteName);
            Assert.Equal(unit, k.knifePrice);
            Assert.False(k.stattrack);
        });
        // Experience is granted for each knife bought: 3 purple knives at 100 make 300.
        Assert.Equal(exp + 300, g.Store.GetInt("Exp"));
        Assert.Equal(4, g.Store.GetInt("WeapCount"));
        Assert.Equal(4, Inv.Owner.Children.Count);
        AssertNumbered();
    }

    [Fact]
    public void A_contract_result_is_appended_saved_and_numbered_without_a_rebuild()
    {
        var g = new GameHarness();
        LoadKnives(g, Owned(Knife(k => k.type == "pink")), Owned(Knife(k => k.type == "pink")));
        var red = Knife(k => k.knifeID == 18);
        var exp = g.Store.GetInt("Exp");

        Inv.SavingWeap3(18, 1, false);

        // There is no step before these checks, so the record, its card and its number must be in
        // place when SavingWeap3 returns.
        Assert.Equal(red.SpriteName, Inv.invitems[^1].SpriteName);
        Assert.Equal(exp + 200, g.Store.GetInt("Exp"));
        Assert.Equal(3, Inv.itemHolderList.Count);
        AssertNumbered();
    }

    // result identifier, catalogue knife expected (null: the first shop card), StatTrack, price factor
    [Theory]
    [InlineData(1018, 18, true, 2)]
    [InlineData(1116, 116, true, 2)]
    [InlineData(1004, 4, true, 2)]
    [InlineData(116, 116, false, 1)]
    [InlineData(900, null, false, 1)]
    public void A_contract_result_is_its_catalogue_knife_with_the_mark_at_the_marked_price(int it, int? expected, bool stat, int factor)
    {
        var g = new GameHarness();
        var shop = Knifeshop.knifeshop.itemHolderList;
        // A marked result is the catalogue identifier plus 1000, so 1018 means knife 18. An
        // identifier no knife has, such as 900, falls back to the first shop card. Where several
        // cards share an identifier, the last one counts.
        var knife = (expected is { } id ? shop.Select(c => c.Get<ItemHolder>()).Last(c => c.itemID == id) : shop[0].Get<ItemHolder>());
        var contract = KnifeCase.Contract.ContractManager.contractManager!;

        Inv.SavingWeap3(it, 0, stat);

        var added = Inv.invitems[^1];
        Assert.Equal(knife.SpriteName, added.SpriteName);
        Assert.Equal(knife.weapName, added.weapName);
        Assert.Equal(stat, added.stattrack);
        // The shop card's text holds the unmarked price, so a marked result must be stored at
        // twice that number.
        Assert.Equal(factor * int.Parse(knife.itemPrice.Text, System.Globalization.CultureInfo.InvariantCulture), added.knifePrice);
        // Its own large picture, also for knives past the four large sets.
        Assert.Equal(knife.SpriteName, contract.dropim!.Sprite?.Name);
        // The small picture has the same name, so only the folder shows that the large one was
        // used.
        Assert.Equal("Large", contract.dropim.Sprite?.Folder);
    }
}

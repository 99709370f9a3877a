/*
 * Checks how the shop's start step turns catalogue entries into cards, buy controls and pictures.
 * Some tests read the list that the harness filled from the real catalogue; others rebuild it
 * through With or Refill, which empty it first because the start step fills it only while nothing
 * but the template is left. Cards, buy buttons and entries are matched by index, so their lists
 * must keep one order. The template is a child of Content but not a card, which explains the
 * differences of one in the counts.
 */
using System.Globalization;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;
using static KnifeCase.Tests.Shop.ShopFixture;

namespace KnifeCase.Tests.Shop;

/// <summary>Filling the shop list: one card per catalogue entry, in catalogue order.</summary>
public sealed class ShopListTests
{
    [Fact]
    public void Cards_follow_the_catalogue_in_order_with_their_fields_and_buy_control_values()
    {
        var g = new GameHarness();
        var shop = Knifeshop.knifeshop;
        // The expected values are loaded separately from the file, because the shop's own
        // knifelist has its statrack flags cleared and can't serve as the reference.
        var catalogue = CatalogueFile.Load(g.Platform.Assets);

        Assert.Equal(catalogue.Count, shop.itemHolderList.Count);
        Assert.Equal(catalogue.Count + 1, shop.Content.Children.Count);
        for (var i = 0; i < catalogue.Count; i++)
        {
            var e = catalogue[i];
            var card = shop.itemHolderList[i];
            var h = Holder(card);
            var price = e.knifePrice.ToString(CultureInfo.InvariantCulture);
            Assert.Equal((e.knifeID, e.weapName, e.SpriteName, e.type, e.bought), (h.itemID, h.weapName, h.SpriteName, h.type, h.bought));
            Assert.Equal(e.type, card.Tag);
            Assert.Equal(price, h.itemPrice.Text);
            Assert.Equal(("", ""), (h.itemStat.Text, h.itemStat2.Text));
            // A card without a sprite yields null here, so the comparison fails with a readable
            // message instead of an exception.
            Assert.Equal(e.SpriteName, h.itemImage.Sprite?.Name);
            Assert.Equal(e.weapName, h.ItemName!.Text);
            Assert.Same(card.FindChild("Buy")!.FindChild("butbuy"), h.buybutton);
            Assert.Same(h.buybutton, shop.buyButtonList[i]);
            var buy = h.buybutton.Get<Buybutton>();
            Assert.Equal((e.knifeID, e.knifePrice, price), (buy.KnifeId, buy.temp, buy.cost.Text));
            // The shop sells no StatTrack knives, whatever the catalogue file says.
            Assert.False(shop.knifelist[i].statrack);
        }
        // At least one entry in the file must have the flag set, or the check inside the loop
        // would prove nothing.
        Assert.Contains(catalogue, e => e.statrack);
    }

    [Fact]
    public void A_small_catalogue_gives_one_plain_card_per_entry_in_its_order()
    {
        var g = With(Knife(5, price: 250), Knife(32, "red", statrack: true), Knife(40, "blue"));
        var shop = Knifeshop.knifeshop;

        Assert.Equal([5, 32, 40], shop.itemHolderList.Select(c => Holder(c).itemID));
        Assert.All(shop.itemHolderList, c => Assert.Equal(("", ""), (Holder(c).itemStat.Text, Holder(c).itemStat2.Text)));
        Assert.False(shop.knifelist[1].statrack);
        var first = Holder(shop.itemHolderList[0]);
        var buy = first.buybutton.Get<Buybutton>();
        Assert.Equal(("250", 250, 5, "250"), (first.itemPrice.Text, buy.temp, buy.KnifeId, buy.cost.Text));
        // Three cards plus the template.
        Assert.Equal(4, shop.Content.Children.Count);
        Assert.False(g.Menu.inventorypanel.ActiveSelf);
    }

    [Fact]
    public void A_card_shows_the_last_picture_of_its_name_or_keeps_the_template_s()
    {
        var g = new GameHarness();
        var early = new Sprite("Sprites", "twin", "a.png", 8, 8);
        var late = new Sprite("Sprites", "twin", "b.png", 8, 8);
        // The pictures have to be replaced before Refill, since the start step takes the shop's
        // sprites from the menu's shopSprite.
        g.Menu.shopSprite = [early, new Sprite("Sprites", "other", "c.png", 8, 8), late];

        // Names are compared with case: "twin" matches two pictures and gets the later one, b.png,
        // while "Twin" matches none and keeps the template's.
        Refill(g, [Knife(0, sprite: "twin"), Knife(3, sprite: "Twin")]);

        Assert.Same(late, Holder(Card(0)).itemImage.Sprite);
        Assert.Same(Holder(Knifeshop.knifeshop.itemHolderPrefab).itemImage.Sprite, Holder(Card(3)).itemImage.Sprite);
    }

    [Fact]
    public void The_start_step_builds_the_list_once_and_resets_the_filter_number()
    {
        var g = new GameHarness();
        var shop = Knifeshop.knifeshop;
        var count = shop.Content.Children.Count;
        // This sets v to 6, so the 0 found after the second start step is a real reset and not a
        // leftover.
        shop.ViewRed();

        shop.Start();
        g.Step();

        Assert.Equal(count, shop.Content.Children.Count);
        Assert.Equal(count - 1, shop.itemHolderList.Count);
        Assert.Equal(0, shop.v);
        Assert.Same(g.Menu.shopSprite, shop.sprites);
    }

    [Fact]
    public void Every_card_is_a_button_that_runs_its_own_ViewBuy()
    {
        var g = new GameHarness();
        var cards = Knifeshop.knifeshop.itemHolderList;

        // The delegate's target is the object its method runs on, so this shows that each button
        // is bound to its own card's holder and not to a shared one.
        Assert.All(cards, c => Assert.Same(Holder(c), c.Get<Button>().OnClick!.Target));
        // After filling, the static itemHolder refers to the last card made.
        Assert.Same(Holder(cards[^1]), ItemHolder.itemHolder);

        OpenShop(g);
        g.Click(Card(0).Name);
    }
}

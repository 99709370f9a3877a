/*
 * Follows a purchase from a shop card through its buy panel, from quantity and total to coins,
 * inventory, experience, note and sound. Opened builds the usual start: a shop refilled with
 * chosen knives, a number of coins, and the first card's panel open. Tests then click through the
 * scene or call the Buybutton methods directly, and read the result from the store, the Inv
 * inventory and the controls. Buybutton.buybutton is state shared by the cards, and it decides
 * which control a cancel resets.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Shop;
using static KnifeCase.Tests.InventoryFixture;
using static KnifeCase.Tests.Shop.ShopFixture;

namespace KnifeCase.Tests.Shop;

/// <summary>The buy panel of a shop card: quantity, total, buying, refusing and closing.</summary>
public sealed class ShopBuyingTests
{
    // Catalogue knives 8 and 9 are blue, on the first shop page and in the second large set.
    private const int Blue = 8;
    /// <summary>
    /// A second knife of the same grade, so that two cards can stand in one list when the current
    /// control is tested.
    /// </summary>
    private const int OtherBlue = 9;

    /// <summary>A real catalogue knife (name, grade, picture) at a price of the test's choosing.</summary>
    private static Knifes Entry(int id, int price)
    {
        // The name, grade and picture come from the catalogue, so lookups by them still work,
        // while the price is free to make round totals.
        var k = Knife(x => x.knifeID == id);
        return Knife(id, k.type, k.weapName, price, sprite: k.SpriteName);
    }

    /// <summary>A shop of the given knives with that many coins, on the knife list, first card's panel open.</summary>
    private static GameHarness Opened(int coins, SystemLanguage language = SystemLanguage.English, params Knifes[] entries)
    {
        // Order matters: the knives and coins are in place before the shop opens, and the card can
        // be clicked only then. At least one entry is needed, because the first one's card is
        // opened.
        var g = new GameHarness(language);
        Refill(g, entries);
        g.Store.SetInt("Coins", coins);
        OpenShop(g);
        g.Click(Card(entries[0].knifeID).Name);
        return g;
    }

    private static GameHarness Opened(int coins, int price) => Opened(coins, SystemLanguage.English, Entry(Blue, price));

    /// <summary>
    /// Looks the control up through the card's holder, so it works whether the panel lies in its
    /// card or has been moved to the shop.
    /// </summary>
    private static Buybutton Control(int id) => Holder(Card(id)).buybutton.Get<Buybutton>();

    /// <summary>Clicks the centre of an object through the real hit path (cards share one name).</summary>
    private static void Tap(GameHarness g, SceneObject o)
    {
        var centre = o.WorldRect.Center;
        // Makes sure the click will land on the object or something inside it. Without this a
        // covering object would take the click and the test would fail later with a less clear
        // cause.
        Assert.True(HitQuery.ClickTarget(g.Scene.Root, centre)?.IsInSubtreeOf(o), $"{o.Name} is covered");
        g.Scene.Input.Click(centre);
        g.Step();
    }

    /// <summary>Empties the quantity field and types into it, as a player would.</summary>
    private static void TypeQuantity(GameHarness g, string typed)
    {
        g.Click("IF");
        // Two presses are enough because the field holds at most two digits. With an empty string
        // typed afterwards the field stays empty, which some rows rely on.
        g.Scene.Input.Key(InputKey.Backspace);
        g.Scene.Input.Key(InputKey.Backspace);
        g.Scene.Input.Text(typed);
        g.Step();
    }

    [Fact]
    public void Two_at_400_with_1000_coins_leave_200_and_two_knives_with_their_experience_and_note()
    {
        var g = Opened(1000, 400);
        var name = Holder(Card(Blue)).weapName;
        // Experience is compared with its value before the purchase, so the test does not depend
        // on what the player starts with.
        var exp = g.Store.GetInt("Exp");

        g.Click("pluscontrol");
        Assert.Equal(("2", "800"), (Control(Blue).IF.Text, Control(Blue).cost.Text));
        g.Click("buycontrol");

        Assert.Equal(200, g.Store.GetInt("Coins"));
        Assert.Equal(2, Inv.invitems.Count);
        Assert.All(Inv.invitems, k => Assert.Equal((name, 400, "blue", false), (k.weapName, k.knifePrice, k.type, k.stattrack)));
        // Experience is given per knife and not per purchase, so two blue knives add the grade's
        // BuyExp twice.
        Assert.Equal(exp + (2 * Rarity.Of("blue")!.BuyExp), g.Store.GetInt("Exp"));
        Assert.Equal(name + " (2) has bought for 800", g.Menu.notetxt.Text);
        Assert.True(g.Menu.Note.ActiveSelf);
        Assert.Equal(("BuySom", 0.4f), (g.Sounds[^1].Clip, g.Sounds[^1].Volume));
        // The purchase sets the quantity back to 1; the field follows; the panel stays open.
        g.Step();
        Assert.Equal(("1", "1"), (Control(Blue).IF.Text, Control(Blue).QuantityField!.Text));
        Assert.True(g.Shown("buycontrol"));
    }

    [Theory]
    [InlineData(1000, "3", 400, false)]
    [InlineData(1000, "1", 1200, false)]
    [InlineData(800, "2", 400, true)]
    [InlineData(1200, "3", 400, true)]
    public void A_total_above_the_coins_is_refused_and_one_equal_to_them_buys(int coins, string quantity, int price, bool buys)
    {
        // The rows sit on both sides of the limit: 3 at 400 is 1200 and fails with 1000 coins,
        // while 2 at 400 is 800 and passes with exactly 800, leaving 0.
        var g = Opened(coins, price);
        TypeQuantity(g, quantity);
        g.Click("buycontrol");

        if (buys)
        {
            Assert.Equal(0, g.Store.GetInt("Coins"));
            Assert.Equal(int.Parse(quantity), Inv.invitems.Count);
            Assert.Equal("BuySom", g.Sounds[^1].Clip);
            return;
        }
        Assert.Equal(coins, g.Store.GetInt("Coins"));
        Assert.Empty(Inv.invitems);
        Assert.Equal("You have not enough coins!", g.Menu.notetxt.Text);
        Assert.True(g.Menu.Note.ActiveSelf);
        Assert.Contains("NOT ENOUGH MONEY!", g.Log);
        Assert.Equal("ErrorSound", g.Sounds[^1].Clip);
        // A refusal keeps the chosen quantity, unlike a purchase, which sets it back to 1.
        Assert.Equal(quantity, Control(Blue).IF.Text);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "Купить", "Отмена", ") куплен за ", "У вас нехватает монет!")]
    [InlineData(SystemLanguage.Spanish, "Comprar", "Cancelar", ") comprado por ", "¡No tienes suficientes monedas!")]
    [InlineData(SystemLanguage.Korean, "구매하기", "취소", ") 구입 한 ", "당신은 동전이 충분하지 않습니다!")]
    [InlineData(SystemLanguage.Italian, "Buy", "Cancel", ") has bought for ", "You have not enough coins!")]
    public void Captions_and_notes_speak_the_player_s_language(SystemLanguage language, string buy, string cancel, string boughtFor, string notEnough)
    {
        // 500 coins at a price of 300 allow one purchase and leave 200, so the second click is
        // refused and both notes appear in one run. Italian has no texts of its own here and gets
        // the English ones.
        var g = Opened(500, language, Entry(Blue, 300));
        var h = Holder(Card(Blue));
        Assert.Equal((buy, cancel), (h.TempText!.Text, h.TempText2!.Text));
        Assert.Contains(buy, g.Log);

        g.Click("buycontrol");
        Assert.Equal(h.weapName + " (1" + boughtFor + "300", g.Menu.notetxt.Text);
        g.Click("buycontrol");
        Assert.Equal(notEnough, g.Menu.notetxt.Text);
    }

    [Theory]
    [InlineData("19", true, "20", 20)]
    [InlineData("20", true, "20", -1)]
    [InlineData("2", false, "1", 1)]
    [InlineData("1", false, "1", -1)]
    public void Plus_stops_at_20_and_minus_at_1(string before, bool plus, string after, int totalUnits)
    {
        var g = Opened(0, 150);
        var c = Control(Blue);
        c.IF.Text = before;
        // A marker that no total can equal. It must survive when the quantity is already at its
        // limit, which the rows write as -1 units.
        c.cost.Text = "untouched";
        // Earlier sounds are skipped by this count, so Single proves that the press plays exactly
        // one click, even at the limit where nothing changes.
        var sounds = g.Sounds.Count;

        if (plus) c.PlusWeap();
        else c.MinusWeap(false);

        Assert.Equal(after, c.IF.Text);
        Assert.Equal(totalUnits < 0 ? "untouched" : (150 * totalUnits).ToString(), c.cost.Text);
        Assert.Equal("Click", g.Sounds.Skip(sounds).Single().Clip);
    }

    [Theory]
    [InlineData("0", "1")]
    [InlineData("00", "1")]
    [InlineData("35", "20")]
    [InlineData("20", "20")]
    [InlineData("19", "19")]
    [InlineData("7", "7")]
    public void The_quantity_check_brings_0_to_1_and_20_or_more_to_20_and_the_total_follows(string typed, string after)
    {
        var g = Opened(0, 150);
        var c = Control(Blue);
        c.IF.Text = typed;
        // A wrong total is planted so that the check must rewrite it, even for 7, 19 and 20, where
        // the quantity itself stays. 35 becomes 20 and the total 20 * 150 = 3000.
        c.cost.Text = "stale";

        c.DelNull();

        Assert.Equal((after, (150 * int.Parse(after)).ToString()), (c.IF.Text, c.cost.Text));
    }

    // The panel once showed the total of the last plus or minus press while a typed, clamped or
    // reset quantity was what got charged.
    [Theory]
    [InlineData("7", "7", 1050)]
    [InlineData("35", "20", 3000)]
    [InlineData("0", "1", 150)]
    [InlineData("", "", 150)]
    public void The_total_is_quantity_times_price_while_typing_after_the_clamp_and_after_a_purchase(string typed, string shown, int total)
    {
        var g = Opened(100_000, 150);
        var c = Control(Blue);
        // Three presses bring the quantity to 4 and the total to 600, which matches none of the
        // rows, so a total left over from the presses would show.
        for (var i = 0; i < 3; i++) g.Click("pluscontrol");

        TypeQuantity(g, typed);
        // For the empty row the field stays empty while the total already reads 150, as an empty
        // quantity is charged as 1.
        Assert.Equal((shown, total.ToString()), (c.QuantityField!.Text, c.cost.Text));

        g.Click("buycontrol");
        Assert.Equal(100_000 - total, g.Store.GetInt("Coins"));
        g.Step();
        Assert.Equal(("1", "150"), (c.IF.Text, c.cost.Text));
    }

    [Theory]
    [InlineData("a5x93", "20")]
    [InlineData("7", "7")]
    [InlineData("0", "1")]
    [InlineData("", "1")]
    public void The_field_takes_two_digits_and_is_checked_as_it_is_typed_and_left(string typed, string shown)
    {
        var g = Opened(0, 150);
        // In the first row the letters are dropped and the digits 5 and 9 fill the field; 59 is
        // above the limit and becomes 20.
        TypeQuantity(g, typed);
        // Leaving the field runs the check once more; an emptied field shows 1 from then on.
        g.Scene.Input.Key(InputKey.Enter);
        g.Step();

        Assert.Equal((shown, shown), (Control(Blue).IF.Text, Control(Blue).QuantityField!.Text));
    }

    [Fact]
    public void Cancel_resets_the_current_control_and_leaves_no_blocker()
    {
        var g = Opened(0, 150);
        var h = Holder(Card(Blue));
        for (var i = 0; i < 4; i++) g.Click("pluscontrol");
        Assert.Equal(("5", "750"), (Control(Blue).IF.Text, Control(Blue).cost.Text));
        // Taken after the four plus presses, so the equal count below means that cancel adds no
        // sound.
        var sounds = g.Sounds.Count;

        g.Click("cancelcontrol");

        Assert.Equal(("1", "150"), (Control(Blue).IF.Text, Control(Blue).cost.Text));
        Assert.Equal(sounds, g.Sounds.Count);
        Assert.False(h.buyt.ActiveSelf);
        // While open the panel hangs under the shop; closing must hand it back to its card.
        Assert.Same(Card(Blue), h.buyt.Parent);
        Assert.DoesNotContain(g.Menu.shop.Children, c => c.Name == "blockimage(Clone)");
        Assert.False(g.Shown("leftblock"));
        Assert.False(g.Shown("upblock"));
    }

    [Fact]
    public void The_current_control_is_the_one_that_started_last()
    {
        var g = Opened(0, SystemLanguage.English, Entry(Blue, 150), Entry(OtherBlue, 100));
        // Only the first card's panel has been opened so far, so its control is the last one
        // started.
        Assert.Same(Control(Blue), Buybutton.buybutton);
        g.Click("cancelcontrol");
        // Cards share one name, so a click by name could hit the wrong one; Tap clicks this very
        // object.
        Tap(g, Card(OtherBlue));
        Assert.Same(Control(OtherBlue), Buybutton.buybutton);
        g.Click("pluscontrol");
        g.Click("cancelcontrol");

        // Reopening the first card does not make its control current again: cancel resets the other.
        Tap(g, Card(Blue));
        g.Click("pluscontrol");
        // Gives the other control a value to lose, so that the reset to 1 and 100 can be seen
        // although its panel is closed.
        Control(OtherBlue).IF.Text = "4";
        g.Click("cancelcontrol");

        Assert.Same(Control(OtherBlue), Buybutton.buybutton);
        // The plus press worked on the first card's own control, 2 at 150 making 300, and the
        // cancel left that untouched.
        Assert.Equal(("2", "300"), (Control(Blue).IF.Text, Control(Blue).cost.Text));
        Assert.Equal(("1", "100"), (Control(OtherBlue).IF.Text, Control(OtherBlue).cost.Text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("-")]
    [InlineData("1.5")]
    [InlineData(" 3")]
    [InlineData("٣")]
    public void A_quantity_that_is_no_number_counts_as_1_and_shows_1(string text)
    {
        var g = Opened(1000, 150);
        var c = Control(Blue);

        // The text is set again before each of the three calls, since each one treats it as 1 and
        // may already have written 1 back.
        c.IF.Text = text;
        c.MinusWeap(true);
        Assert.Equal(("1", "1"), (c.IF.Text, c.QuantityField!.Text));

        c.IF.Text = text;
        c.DelNull();
        Assert.Equal("1", c.IF.Text);

        c.IF.Text = text;
        c.BuyKnife();
        // One knife at 150 is charged out of 1000. The rows include a space before a digit and a
        // non-ASCII digit three, which must not be read as 3.
        Assert.Equal(850, g.Store.GetInt("Coins"));
        Assert.Single(Inv.invitems);
        Assert.Equal(Holder(Card(Blue)).weapName + " (1) has bought for 150", g.Menu.notetxt.Text);
    }

    [Theory]
    [InlineData("", "1", "150")]
    [InlineData("ab", "2", "300")]
    public void Plus_on_an_empty_quantity_shows_1_and_its_total(string text, string after, string total)
    {
        Opened(0, 150);
        var c = Control(Blue);
        c.IF.Text = text;
        c.cost.Text = "untouched";

        // An empty text becomes 1, while other text that is no number counts as 1 first and is
        // then raised to 2, for a total of 300.
        c.PlusWeap();

        Assert.Equal((after, total), (c.IF.Text, c.cost.Text));
    }

    [Fact]
    public void A_click_on_a_card_opens_its_panel_in_the_shop_over_a_blocker()
    {
        var g = Opened(0, 150);
        var h = Holder(Card(Blue));
        // A marker object in the scene whose place and size the opened panel must take over.
        var example = g.Find("Example");

        Assert.Same(g.Menu.shop, h.buyt.Parent);
        Assert.True(h.buyt.ActiveInHierarchy);
        Assert.InRange(System.Numerics.Vector2.Distance(example.WorldPosition, h.buyt.WorldPosition), 0, 0.01f);
        Assert.Equal(example.Size, h.buyt.Size);
        var blocker = Assert.Single(g.Menu.shop.Children, c => c.Name == "blockimage(Clone)");
        Assert.True(blocker.ActiveSelf);
        // The higher sibling index puts the panel after the blocker, so the blocker covers the
        // list but not the panel.
        Assert.True(h.buyt.SiblingIndex > blocker.SiblingIndex);
        Assert.True(g.Shown("leftblock") && g.Shown("upblock"));
        Assert.Equal(("upBlue", "downBlue"), (h.smokeup!.Sprite!.Name, h.smokedown!.Sprite!.Name));
        // The large picture is found by the name of the card's own sprite, so the two sets must
        // use the same names.
        Assert.Same(g.Menu.weaps1.Single(s => s.Name == h.itemImage.Sprite!.Name), h.itemim2!.Sprite);
        Assert.Equal(h.weapName, h.BuyName!.Text);
        Assert.Equal(("1", "150"), (Control(Blue).IF.Text, Control(Blue).cost.Text));
        Assert.Equal("Click", g.Sounds[^1].Clip);
        // The blocker stops clicks to the list behind the panel.
        Assert.Same(blocker, HitQuery.ClickTarget(g.Scene.Root, new System.Numerics.Vector2(540, 1500)));
    }

    [Fact]
    public void A_knife_outside_the_large_sets_shows_its_own_picture_in_the_panel()
    {
        // Picks a blue knife with an id beyond 33 that is not yet bought, to reach the case where
        // no large picture exists.
        var far = Knife(x => x.type == "blue" && x.knifeID > 33 && !x.bought);
        var g = new GameHarness();
        Refill(g, [Knife(far.knifeID, "blue", far.weapName, 100, sprite: far.SpriteName)]);
        OpenShop(g);
        // Switches to the blue list so that this knife's card is there to click.
        Knifeshop.knifeshop.ViewBlue();
        g.Step();
        var h = Holder(Card(far.knifeID));

        g.Click(Card(far.knifeID).Name);

        Assert.True(h.buyt.ActiveInHierarchy);
        // The very same sprite object must appear in the card and in the panel, not just one with
        // an equal name.
        Assert.Same(h.itemImage.Sprite, h.itemim2!.Sprite);
    }
}

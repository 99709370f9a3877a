/*
 * Drives a harnessed game through its inventory and shop tabs and reads back what the screen says:
 * the header's worth, count and page, the prices on a card, and the notes that stand in for an
 * empty list. With loads a save record, opens the inventory and steps once, so the labels are read
 * after a frame has run. Cards and Inv come from InventoryFixture and reach the game through a
 * static field rather than through g. After a sale, a filter or a search the tests step the game
 * again before they read a label.
 */
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform.Widgets;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

/// <summary>The inventory's header line, each card's sale value, and what an empty list says.</summary>
public sealed class InventoryHeaderTests
{
    private static InventoryHeader Header(GameHarness g) => g.Find("InventorySummary").Get<InventoryHeader>();

    private static GameHarness With(params InvWeapon[] knives)
    {
        var g = new GameHarness();
        LoadKnives(g, knives);
        g.Menu.invent();
        g.Step();
        return g;
    }

    /// <summary>
    /// Knife i is the catalogue knife numbered i % 30, so 45 knives repeat numbers 0 to 14. Each
    /// fourth one, starting with the first, is StatTrack and so costs double. The catalogue must
    /// hold each number asked for, or Knife throws.
    /// </summary>
    private static InvWeapon[] Mixed(int n) =>
        Enumerable.Range(0, n).Select(i => Owned(Knife(k => k.knifeID == i % 30), stat: i % 4 == 0)).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(23)]
    [InlineData(45)]
    public void The_header_s_worth_is_the_sum_of_the_cards_and_its_count_their_number(int n)
    {
        var g = With(Mixed(n));

        // Cards is evaluated anew on each use; ToList keeps the prices as they stood before the
        // sale below.
        var cards = Cards.Select(c => int.Parse(c.itemPrice.Text, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(n, cards.Count);
        Assert.Equal(cards.Sum(p => (long)p), Header(g).Worth);
        Assert.Equal(n == 1 ? "1 knife" : $"{n} knives", Header(g).count.Text);
        Assert.Equal("Worth " + cards.Sum().ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), Header(g).WorthLabel.Text);

        // Selling one: the header follows the rebuilt list.
        var first = Cards.First();
        // Read before the sale, because the rebuild that follows may refill this card with another
        // knife.
        var price = int.Parse(first.itemPrice.Text, System.Globalization.CultureInfo.InvariantCulture);
        first.ViewBuy();
        g.Step();
        g.Click("sellcontrol");
        g.Step();
        // Worth drops by the full price on the card, not by the half it sells for. With n = 1 it
        // ends at 0 over an empty list.
        Assert.Equal(cards.Sum(p => (long)p) - price, Header(g).Worth);
        Assert.Equal(Cards.Sum(c => (long)int.Parse(c.itemPrice.Text, System.Globalization.CultureInfo.InvariantCulture)), Header(g).Worth);
    }

    // cards, pages turned → the page text ("" while the list is not paged)
    [Theory]
    [InlineData(20, 0, "")]
    [InlineData(45, 0, "1 / 3")]
    [InlineData(45, 1, "2 / 3")]
    [InlineData(61, 3, "4 / 4")]
    public void The_page_reads_as_page_over_pages(int n, int turns, string page)
    {
        // A page holds 20 cards: 20 fit on one page and give no text, 45 make three pages, and 61
        // make four, the last reached by three turns from page 1.
        var g = With(Mixed(n));
        for (var i = 0; i < turns; i++) InventoryManager.inventoryManager.GoRight();
        g.Step();
        Assert.Equal(page, Header(g).Page.Text);

        // A grade filter shows every card of its grade at once: no page to name.
        Inv.ViewBlue();
        g.Step();
        Assert.Equal("", Header(g).Page.Text);
    }

    [Fact]
    public void A_card_shows_what_it_sells_for_beside_its_worth()
    {
        var knife = Knife(k => k.knifePrice > 100);
        // Owned doubles a StatTrack knife's price and a card sells for half its price, so the sale
        // value comes back to the catalogue price: 150 in the catalogue shows as 300 and sells for
        // 150.
        var g = With(Owned(knife, stat: true));
        var card = Cards.Single();
        Assert.Equal((2 * knife.knifePrice).ToString(System.Globalization.CultureInfo.InvariantCulture), card.itemPrice.Text);
        Assert.Equal($"sells for {knife.knifePrice}", card.ItemSale!.Text);
        Assert.Equal(knife.knifePrice, card.SellValue);
    }

    [Fact]
    public void An_empty_inventory_a_search_without_hits_and_an_empty_grade_each_say_so()
    {
        var g = With();
        Assert.Equal("No knives yet — open a case", g.Find("InventoryEmpty").FindChild("note")!.FindChild("Text")!.Get<Label>().Text);

        g = With(Mixed(3));
        Assert.False(g.Find("InventoryEmpty").FindChild("note")!.ActiveSelf);
        Inv.IF!.Text = "zzzz";
        Inv.SearchWeap();
        g.Step();
        Assert.Equal("No knife matches this search", NoteText(g, "InventoryEmpty"));
        // The search is emptied first, so the next note comes from the grade alone. This needs
        // knives 0 to 2 of the catalogue to include no red one.
        Inv.IF.Text = "";
        Inv.SearchWeap();
        Inv.ViewRed();
        g.Step();
        Assert.Equal("No knives of this grade yet", NoteText(g, "InventoryEmpty"));
        Inv.ViewAll();
        g.Step();
        Assert.False(g.Find("InventoryEmpty").FindChild("note")!.ActiveSelf);
    }

    [Fact]
    public void A_shop_search_without_hits_says_so()
    {
        var g = new GameHarness();
        g.Menu.caseandshop();
        g.Step();
        g.Click("sub_shopbut");
        Assert.False(g.Find("ShopEmpty").FindChild("note")!.ActiveSelf);
        KnifeCase.Shop.Knifeshop.knifeshop.IF.Text = "no such knife at all";
        KnifeCase.Shop.Knifeshop.knifeshop.SearchWeap();
        g.Step();
        Assert.Equal("No knife matches this search", NoteText(g, "ShopEmpty"));
    }

    private static string NoteText(GameHarness g, string holder)
    {
        var note = g.Find(holder).FindChild("note")!;
        // Checked before the text is read, so wording left in a hidden note cannot satisfy a test.
        Assert.True(note.ActiveSelf);
        return note.FindChild("Text")!.Get<Label>().Text;
    }

    /// <summary>
    /// The Russian rows cover three forms: 1 and 21 take the singular, 3 the form for few, 5 and 11
    /// the form for many. 11 ends in 1 yet does not take the singular.
    /// </summary>
    public static TheoryData<string, int, string> Counts => new()
    {
        // language, knives | header
        { "English", 1, "1 knife" },
        { "English", 2, "2 knives" },
        { "Russian", 1, "1 нож" },
        { "Russian", 3, "3 ножа" },
        { "Russian", 5, "5 ножей" },
        { "Russian", 11, "11 ножей" },
        { "Russian", 21, "21 нож" },
        { "French", 1, "1 couteau" },
        { "French", 2, "2 couteaux" },
        { "Japanese", 1, "ナイフ 1 本" },
        { "German", 2, "2 Messer" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_takes_the_singular_or_plural_of_the_players_language(string language, int n, string header)
    {
        // With opens the inventory at once and leaves no room to store a language, so its steps
        // are repeated here with the language set first.
        var g = new GameHarness();
        g.Store.SetString("Language", language);
        LoadKnives(g, Mixed(n));
        g.Menu.invent();
        g.Step();

        Assert.Equal(header, Header(g).count.Text);
    }

    [Fact]
    public void Under_a_grade_filter_or_a_search_the_header_counts_the_shown_of_all()
    {
        var purple = Knife(k => k.type == "purple");
        var red = Knife(k => k.type == "red");
        var g = With(Owned(purple), Owned(purple), Owned(red));
        Assert.Equal("3 knives", Header(g).count.Text);

        Inv.ViewRed();
        g.Step();
        Assert.Equal("1 of 3 knives", Header(g).count.Text);
        Inv.ViewSimple();
        g.Step();
        Assert.Equal("0 of 3 knives", Header(g).count.Text);

        Inv.ViewAll();
        g.Step();
        Assert.Equal("3 knives", Header(g).count.Text);

        g.Click("SearchFieldInv");
        // The first four letters of the purple knife's name must find both purple cards, and find
        // the red one too if its name contains them, hence the range of 2 to 3 below.
        g.Scene.Input.Text(purple.weapName[..4]);
        g.Step(2);
        Assert.Equal($"{Inv.ShownCount()} of 3 knives", Header(g).count.Text);
        Assert.InRange(Inv.ShownCount(), 2, 3);

        // Only the language changes here, with no reload or new search; one step must rewrite the
        // header. After "из" the total takes "ножей", although 3 alone reads "3 ножа".
        g.Store.SetString("Language", "Russian");
        g.Step();
        Assert.Equal($"{Inv.ShownCount()} из 3 ножей", Header(g).count.Text);
    }
}

/*
 * Drives the inventory screen through paging, grade filters, the search field and the grade
 * chooser, and checks which cards are active afterwards. Each test builds a game harness and loads
 * its knives before it opens the inventory, because the cards and buttons are then read through
 * static objects. Paging limits the view to twenty cards, while a grade filter or a search shows
 * all its matches at once with both page buttons hidden.
 */
using KnifeCase.Inventory;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

public sealed class InventoryBrowsingTests
{
    /// <summary>
    /// Loads n copies of one knife of the given grade, so a test controls the card count alone, and
    /// steps once after opening the inventory.
    /// </summary>
    private static GameHarness WithKnives(int n, string grade = "blue")
    {
        var g = new GameHarness();
        var knife = Knife(k => k.type == grade);
        LoadKnives(g, Enumerable.Range(0, n).Select(_ => Owned(knife)).ToArray());
        g.Menu.invent();
        g.Step();
        return g;
    }

    /// <summary>
    /// Positions are indices in the full card list, not places on the screen, so page 2 starts at
    /// 20.
    /// </summary>
    private static int[] ShownPositions() =>
        Inv.itemHolderList.Select((c, i) => (c, i)).Where(p => p.c.ActiveSelf).Select(p => p.i).ToArray();

    private static (bool left, bool right) Buttons() =>
        (InventoryManager.inventoryManager.leftb.ActiveSelf, InventoryManager.inventoryManager.rightb.ActiveSelf);

    // cards, page → first and last shown position, previous button, next button
    [Theory]
    [InlineData(45, 1, 0, 19, false, true)]
    [InlineData(45, 2, 20, 39, true, true)]
    [InlineData(45, 3, 40, 44, true, false)]
    [InlineData(40, 2, 20, 39, true, false)]
    [InlineData(21, 1, 0, 19, false, true)]
    [InlineData(21, 2, 20, 20, true, false)]
    [InlineData(20, 1, 0, 19, false, false)]
    public void Pages_show_twenty_cards_with_the_right_buttons(int cards, int page, int first, int last, bool left, bool right)
    {
        var g = WithKnives(cards);
        // Page 1 needs no press and page 3 needs two. With 45 cards that leaves positions 40 to
        // 44.
        for (var p = 1; p < page; p++) InventoryManager.inventoryManager.GoRight();
        Assert.Equal(Enumerable.Range(first, last - first + 1), ShownPositions());
        Assert.Equal((left, right), Buttons());
    }

    [Fact]
    public void A_grade_filter_shows_all_of_its_cards_at_once_and_an_emptied_search_restores_it()
    {
        var g = new GameHarness();
        var red = Knife(k => k.type == "red");
        var blue = Knife(k => k.type == "blue");
        // The red knives are loaded first, so they hold positions 0 to 29 and the blue ones 30 to
        // 34.
        LoadKnives(g, Enumerable.Range(0, 30).Select(_ => Owned(red)).Concat(Enumerable.Range(0, 5).Select(_ => Owned(blue))).ToArray());
        g.Menu.invent();
        g.Step();

        Inv.ViewRed();
        // Thirty is more than a page of twenty, so this fails if the filter is paged.
        Assert.Equal(30, ShownPositions().Length);
        Assert.Equal((false, false), Buttons());
        Assert.Equal("Arcane", Inv.dropLabel!.Text);
        Assert.Equal(KnifeCase.Platform.SceneGraph.Rgba.Hex(0xC40000), Inv.dropLabel.Color);

        // Typing and erasing one character ends with an empty search; the step after each input
        // lets the screen handle it. The red filter must come back, not page one.
        Inv.IF!.Focus();
        g.Scene.Input.Text("x");
        g.Step();
        g.Scene.Input.Key(KnifeCase.Platform.Input.InputKey.Backspace);
        g.Step();

        Assert.Equal(Enumerable.Range(0, 30), ShownPositions());
        Assert.Equal((false, false), Buttons());
    }

    [Fact]
    public void The_search_ignores_case_and_before_any_filter_an_empty_search_shows_page_one()
    {
        var g = WithKnives(25);
        var name = Inv.invitems[0].weapName;
        // Dropping the first and last characters makes this a match inside the name, and the
        // capitals test that case is ignored.
        Inv.IF!.Text = name.ToUpperInvariant()[1..^1];
        Inv.SearchWeap();
        Assert.Equal(25, ShownPositions().Length);
        Assert.Equal((false, false), Buttons());

        // Zero means no grade is chosen, so the empty search has no filter to restore and falls
        // back to the first page.
        Inv.v = 0;
        Inv.IF.Text = "";
        Inv.SearchWeap();
        Assert.Equal(Enumerable.Range(0, 20), ShownPositions());
        Assert.Equal((false, true), Buttons());
    }

    [Theory]
    [InlineData("a")]
    [InlineData("K")]
    [InlineData("zzz")]
    public void Focusing_the_search_shows_nothing_new_and_the_keystroke_after_it_finds_by_the_plain_rule(string typed)
    {
        var g = new GameHarness();
        var catalogue = KnifeCase.Shop.Knifeshop.knifeshop.knifelist;
        // Steps of seven through the catalogue, wrapping at its end, give a mix of names for the
        // search to tell apart.
        LoadKnives(g, Enumerable.Range(0, 120).Select(i => Owned(catalogue[(i * 7) % catalogue.Count])).ToArray());
        g.Menu.invent();
        g.Step();
        var before = ShownPositions();

        g.Click("SearchFieldInv");
        Assert.True(Inv.IF!.Focused);
        Assert.Equal(before, ShownPositions());

        g.Scene.Input.Text(typed);
        g.Step();
        // Both sides are lowered with the game's own culture and then compared ordinally, since
        // lowercasing can differ between cultures.
        var culture = g.Platform.FakeSystem.Culture;
        var expected = Inv.itemHolderList.Select((c, i) => (c, i))
            .Where(p => p.c.Get<HolderItem>().weapName.ToLower(culture).Contains(typed.ToLower(culture), StringComparison.Ordinal))
            .Select(p => p.i);
        Assert.Equal(expected, ShownPositions());
    }

    [Fact]
    public void Choosing_a_grade_in_the_chooser_closes_it()
    {
        var g = WithKnives(3, "pink");
        g.Click("GradeChooserInv");
        g.Click("Item 5");
        // The entry's number becomes the chosen grade's index, and the label must follow it.
        Assert.Equal(5, Inv.v);
        Assert.False(g.Shown(KnifeCase.Platform.Widgets.Dropdown.ListName));
        Assert.Equal("Legendary", Inv.dropLabel!.Text);
    }
}

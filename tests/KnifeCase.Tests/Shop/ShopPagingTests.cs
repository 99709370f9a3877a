/*
 * Covers ShopManager's two pages, which are fixed sets of identifiers and not slices of the list.
 * ChangePage reads the number s, shows or hides each card by identifier and sets the two buttons;
 * GoRight, the scene's buttons and Start lead to it. A page change overrides an earlier filter and
 * ignores the bought flag.
 */
using KnifeCase.Shop;
using static KnifeCase.Tests.Shop.ShopFixture;

namespace KnifeCase.Tests.Shop;

/// <summary>The two fixed pages of the shop and the buttons between them.</summary>
public sealed class ShopPagingTests
{
    /// <summary>
    /// The gaps are deliberate: 1, 2, 11 and 16 are on neither page.
    /// </summary>
    private static readonly int[] Page1 = [0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18];
    private static readonly int[] Page2 = [19, 20, 22, 23, 24, 25, 26, 27, 28, 29, 30];

    // page → exactly the cards shown, previous-page button, next-page button
    public static TheoryData<int, int[], bool, bool> Pages => new()
    {
        { 1, Page1, false, true },
        { 2, Page2, true, false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_shows_exactly_its_identifiers_and_the_button_to_the_other_page(int page, int[] shown, bool left, bool right)
    {
        var g = new GameHarness();
        var pages = ShopManager.shopManager;
        // Starting from the red filter means the page change must both show hidden cards and hide
        // shown ones.
        Knifeshop.knifeshop.ViewRed();

        pages.s = page;
        pages.ChangePage();

        Assert.Equal(shown, Shown());
        Assert.Equal((left, right), (Left, Right));
    }

    [Fact]
    public void After_start_page_one_shows_0_and_hides_1_and_2_while_page_two_shows_19_20_30_and_hides_21()
    {
        var g = new GameHarness();
        Assert.Equal(1, ShopManager.shopManager.s);
        Assert.True(Card(0).ActiveSelf);
        Assert.False(Card(1).ActiveSelf || Card(2).ActiveSelf);

        ShopManager.shopManager.GoRight();

        Assert.True(Card(19).ActiveSelf && Card(20).ActiveSelf && Card(30).ActiveSelf);
        Assert.False(Card(21).ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_page_number_outside_one_and_two_changes_nothing(int page)
    {
        var g = new GameHarness();
        var shop = Knifeshop.knifeshop;
        // The filter leaves a card set unlike either page and both buttons off, so any effect of
        // the page number would show.
        shop.ViewBlue();
        var before = Shown();

        ShopManager.shopManager.s = page;
        ShopManager.shopManager.ChangePage();

        Assert.Equal(before, Shown());
        Assert.Equal((false, false), (Left, Right));
    }

    [Fact]
    public void The_page_buttons_step_between_the_two_pages()
    {
        var g = new GameHarness();
        OpenShop(g);

        g.Click("shoprightb");
        Assert.Equal(2, ShopManager.shopManager.s);
        Assert.Equal(Page2, Shown());

        g.Click("shopleftb");
        Assert.Equal(1, ShopManager.shopManager.s);
        Assert.Equal(Page1, Shown());
    }

    [Fact]
    public void A_bought_entry_on_page_one_is_hidden_by_filling_and_shown_by_the_first_page_change()
    {
        var g = new GameHarness();
        // Without the page change, the result of filling alone can be seen: the bought card 3 is
        // hidden. Start then shows page one by identifier, which brings it back.
        Refill(g, [Knife(3, bought: true), Knife(4)], page: false);
        Assert.Equal([4], Shown());

        ShopManager.shopManager.Start();

        Assert.Equal([3, 4], Shown());
    }
}

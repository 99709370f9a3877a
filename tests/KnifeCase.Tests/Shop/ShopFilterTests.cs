/*
 * Checks which cards, label and page buttons the shop shows after a grade filter, after show all,
 * and after a choice in the grade chooser. Each test builds its GameHarness first and then reaches
 * the shop through the statics Knifeshop.knifeshop and ShopManager.shopManager. The first two
 * tests call the filter methods directly and step a frame before comparing; the last one clicks
 * through the chooser itself.
 */
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;
using static KnifeCase.Tests.Shop.ShopFixture;

namespace KnifeCase.Tests.Shop;

/// <summary>The six grade filters, show all, and the chooser that runs them.</summary>
public sealed class ShopFilterTests
{
    // One plain and one bought card of every grade, on and off the pages.
    private static readonly Knifes[] TwoOfEachGrade = Rarity.Grades
        .SelectMany(gr => new[] { Knife(gr.Order * 10, gr.Tag), Knife((gr.Order * 10) + 1, gr.Tag, bought: true) })
        .Append(Knife(3, "pink", bought: true))
        .ToArray();

    // operation → v, shown identifiers, label text, label colour (darkened to read on the light chooser)
    public static TheoryData<string, int, int[], string, Rgba> Filters => new()
    {
        { "ViewSimple", 1, [10], "Common", Rgba.Hex(0x5C6470) },
        { "ViewAqua", 2, [20], "Uncommon", Rgba.Hex(0x00727E) },
        { "ViewBlue", 3, [30], "Rare", new Rgba(0, 0, 1) },
        { "ViewPurple", 4, [40], "Epic", Rgba.Hex(0xA800A8) },
        { "ViewPink", 5, [50], "Legendary", Rgba.Hex(0xA800A8) },
        { "ViewRed", 6, [60], "Arcane", Rgba.Hex(0xC40000) },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_grade_filter_shows_its_grade_but_no_bought_card_and_names_it(string op, int v, int[] shown, string label, Rgba color)
    {
        var g = With(TwoOfEachGrade);
        var shop = Knifeshop.knifeshop;
        // Paging right and creating the chooser's two objects by hand gives the filter something
        // to undo: the page buttons and the open list must be gone afterwards.
        ShopManager.shopManager.GoRight();
        g.Scene.Create(Dropdown.ListName);
        g.Scene.Create(Dropdown.BlockerName);

        // The method is looked up by name, so renaming a filter breaks its row at run time, not at
        // compile time.
        typeof(Knifeshop).GetMethod(op)!.Invoke(shop, null);
        g.Step();

        // For ViewBlue the fixture holds 30 and its bought twin 31, and only 30 may show; for
        // ViewPink the bought cards 51 and 3 both stay out.
        Assert.Equal(shown, Shown());
        Assert.Equal((v, label, color), (shop.v, shop.labeltxt.Text, shop.labeltxt.Color));
        Assert.Equal((false, false), (Left, Right));
        Assert.False(g.Shown(Dropdown.ListName) || g.Shown(Dropdown.BlockerName));
    }

    [Fact]
    public void Show_all_names_every_grade_in_black_and_shows_page_one()
    {
        var g = new GameHarness();
        var shop = Knifeshop.knifeshop;
        shop.ViewRed();
        // The page number is set to 2 directly, so finding 1 below shows that ViewAll resets it.
        ShopManager.shopManager.s = 2;
        g.Scene.Create(Dropdown.ListName);

        shop.ViewAll();
        g.Step();

        Assert.Equal((7, "Show All", Rgba.Black), (shop.v, shop.labeltxt.Text, shop.labeltxt.Color));
        Assert.Equal(1, ShopManager.shopManager.s);
        Assert.Equal([0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18], Shown());
        Assert.Equal((false, true), (Left, Right));
        Assert.False(g.Shown(Dropdown.ListName));
    }

    // system language → the show-all text of the chooser's first option and of its caption after choosing it
    [Theory]
    [InlineData(SystemLanguage.English, "Show All")]
    [InlineData(SystemLanguage.Japanese, "すべて表示")]
    public void The_chooser_lists_show_all_then_the_six_grades_and_runs_the_chosen_one(SystemLanguage language, string showAll)
    {
        var g = new GameHarness(language);
        OpenShop(g);

        g.Click("GradeChooser");
        // This query is deferred: the labels are read inside the next assertion, while the list is
        // still open, so that assertion has to stay above the click that closes the list.
        var options = Enumerable.Range(0, 7).Select(i => g.Find("Item " + i).FindChild("Item Label")!.Get<Label>().Text);
        Assert.Equal([showAll, "Common", "Uncommon", "Rare", "Epic", "Legendary", "Arcane"], options);
        g.Click("Item 5");

        // For a grade, v equals the item's index, here 5; Item 0 is the exception and gives 7.
        Assert.Equal((5, "Legendary"), (Knifeshop.knifeshop.v, Knifeshop.knifeshop.labeltxt.Text));
        Assert.All(Shown(), id => Assert.Equal("pink", Card(id).Tag));
        Assert.False(g.Shown(Dropdown.ListName) || g.Shown(Dropdown.BlockerName));

        g.Click("GradeChooser");
        g.Click("Item 0");
        Assert.Equal((7, showAll), (Knifeshop.knifeshop.v, Knifeshop.knifeshop.labeltxt.Text));
    }
}

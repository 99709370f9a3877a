/*
 * Checks which cards the search field leaves visible and what returns when it is emptied. The
 * first two tests set the field's text and call SearchWeap themselves; the last types through the
 * scene's input, so the field has to start the search on its own. Results come from Shown, which
 * gives identifiers in list order, not in numeric order.
 */
using System.Globalization;
using KnifeCase.Platform.Input;
using KnifeCase.Shop;
using static KnifeCase.Tests.Shop.ShopFixture;

namespace KnifeCase.Tests.Shop;

/// <summary>The search field: a lower-cased substring test over the whole list, and the restore when emptied.</summary>
public sealed class ShopSearchTests
{
    /// <summary>
    /// Identifiers 117, 121, 162 and 166 are the ends of the two ranges that search hides, and 116
    /// lies just outside them. All five names contain "vault", yet only 116 may be found.
    /// </summary>
    private static readonly KnifeCase.Core.Knifes[] Named =
    [
        Knife(0, "simple", "Karambit | Ash Drift"),
        Knife(25, "red", "Dagger | Karma Glow"),
        Knife(40, "blue", "Karambit | Sold Out", bought: true),
        Knife(117, "purple", "Karambit | Vault"),
        Knife(121, "red", "Karambit | Vault Two"),
        Knife(162, "pink", "Karambit | Vault Three"),
        Knife(166, "red", "Karambit | Vault Four"),
        Knife(116, "red", "Karambit | Open Vault"),
        Knife(200, "aqua", "Cleaver | Ember"),
    ];

    // typed text → identifiers shown
    [Theory]
    [InlineData("KARAMBIT", new[] { 0, 116 })]
    [InlineData("ambit | as", new[] { 0 })]
    [InlineData("vault", new[] { 116 })]
    [InlineData("KaRm", new[] { 25 })]
    [InlineData("a", new[] { 0, 25, 116, 200 })]
    [InlineData("sold", new int[0])]
    [InlineData("zzz", new int[0])]
    public void Search_shows_matching_names_but_no_bought_or_search_hidden_card(string text, int[] shown)
    {
        var g = With(Named);
        var shop = Knifeshop.knifeshop;
        // A red filter is active before the search, so finding the simple card 0 shows that search
        // covers the whole list and not just the filtered cards.
        shop.ViewRed();

        shop.IF.Text = text;
        shop.SearchWeap();

        Assert.Equal(shown, Shown());
        Assert.Equal((false, false), (Left, Right));
    }

    // culture of the system → typed text → whether "Iris" is found
    [Theory]
    [InlineData("en-US", "ir", true)]
    [InlineData("tr-TR", "ir", false)]
    [InlineData("tr-TR", "IR", true)]
    public void Search_lower_cases_both_sides_by_the_system_culture(string culture, string text, bool found)
    {
        var g = With(Knife(0, name: "Iris"));
        // Turkish lower-cases "I" to a dotless "ı", so "Iris" becomes "ıris". Typed "ir" keeps its
        // dotted i and misses, while "IR" becomes "ır" and matches. The culture is set after the
        // list is built, so it must be read when the search runs.
        g.Platform.FakeSystem.Culture = CultureInfo.GetCultureInfo(culture);
        Knifeshop.knifeshop.IF.Text = text;

        Knifeshop.knifeshop.SearchWeap();

        Assert.Equal(found, Card(0).ActiveSelf);
    }

    // filter chosen before the search (none, a grade or show all) → cards and buttons after clearing it
    [Theory]
    [InlineData(null, "page1", false, true)]
    [InlineData("ViewBlue", "blue", false, false)]
    [InlineData("ViewAll", "page1", false, true)]
    public void Clearing_the_typed_search_restores_the_chosen_filter(string? filter, string expected, bool left, bool right)
    {
        var g = new GameHarness();
        var shop = Knifeshop.knifeshop;
        OpenShop(g);
        if (filter != null) typeof(Knifeshop).GetMethod(filter)!.Invoke(shop, null);
        // Moving off page one makes the return to page 1 visible at the end.
        ShopManager.shopManager.s = 2;
        var v = shop.v;

        g.Click("SearchField");
        g.Scene.Input.Text("h");
        g.Step();
        Assert.Equal(Matching("h"), Shown());
        // The field now holds "hARP", which must match as "harp".
        g.Scene.Input.Text("ARP");
        g.Step();
        Assert.Equal(Matching("harp"), Shown());
        // One backspace for each of the four typed characters, so the field ends up empty.
        for (var i = 0; i < 4; i++) g.Scene.Input.Key(InputKey.Backspace);
        g.Step();

        var expectedIds = expected == "page1"
            ? [0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18]
            : shop.itemHolderList.Where(c => c.Tag == "blue" && !Holder(c).bought).Select(c => Holder(c).itemID).ToArray();
        Assert.Equal(expectedIds, Shown());
        Assert.Equal((left, right), (Left, Right));
        // Searching and clearing must leave v alone, since it records the chosen filter.
        Assert.Equal(v, shop.v);
        if (expected == "page1") Assert.Equal(1, ShopManager.shopManager.s);
    }

    /// <summary>
    /// These are the identifiers that search hides, 117 to 121 and 162 to 166, repeated on the
    /// test's side; a change to the shop's set has to be made here too.
    /// </summary>
    private static readonly int[] Hidden = [117, 118, 119, 120, 121, 162, 163, 164, 165, 166];

    /// <summary>
    /// Computes the expected result from the entries, independently of the cards. Only the names
    /// are lower-cased, so the argument must already be in lower case.
    /// </summary>
    private static int[] Matching(string lower) => Knifeshop.knifeshop.knifelist
        .Where(e => e.weapName.ToLowerInvariant().Contains(lower, StringComparison.Ordinal) && !e.bought && !Hidden.Contains(e.knifeID))
        .Select(e => e.knifeID)
        .ToArray();
}

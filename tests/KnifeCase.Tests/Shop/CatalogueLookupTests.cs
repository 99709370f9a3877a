/*
 * Checks the lookup of catalogue entries by SpriteName on a small hand-built list, then compares
 * the identifiers used by the shop with the list that Knifeshop holds after a normal start.
 */
using KnifeCase.Core;
using KnifeCase.Shop;
using static KnifeCase.Tests.Shop.ShopFixture;

namespace KnifeCase.Tests.Shop;

/// <summary>The one lookup by picture name, and the identifiers the shop's rules name.</summary>
public sealed class CatalogueLookupTests
{
    /// <summary>
    /// Entries 1 and 4 share a picture but not a price, so 40 proves the last one was taken; entry
    /// 2 differs from them by case alone.
    /// </summary>
    private static readonly List<Knifes> Twins =
    [
        Knife(1, price: 10, sprite: "blade"),
        Knife(2, price: 20, sprite: "Blade"),
        Knife(3, price: 30, sprite: "edge"),
        Knife(4, price: 40, sprite: "blade"),
    ];

    // picture name → price of the entry found (null: none, the caller keeps its value)
    [Theory]
    [InlineData("blade", 40)]
    [InlineData("Blade", 20)]
    [InlineData("edge", 30)]
    [InlineData("blade ", null)]
    [InlineData("BLADE", null)]
    [InlineData(null, null)]
    public void The_last_exact_case_sensitive_match_wins(string? picture, int? price)
    {
        Assert.Equal(price, CatalogueLookup.Last(Twins, picture)?.knifePrice);
    }

    [Fact]
    public void Every_match_is_visited_first_to_last()
    {
        Assert.Equal([1, 4], CatalogueLookup.All(Twins, "blade").Select(e => e.knifeID));
        Assert.Empty(CatalogueLookup.All(Twins, "nothing"));
    }

    [Fact]
    public void Every_identifier_the_shop_names_is_in_the_catalogue_once()
    {
        // The static Knifeshop.knifeshop is read next, so the harness must exist first, although g
        // is not used again.
        var g = new GameHarness();
        var ids = Knifeshop.knifeshop.knifelist.Select(e => e.knifeID).ToList();
        int[] named = [0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18, 19, 20, 22, 23, 24, 25, 26, 27, 28, 29, 30, 117, 118, 119, 120, 121, 162, 163, 164, 165, 166];

        // Contains would also accept a repeated identifier, so uniqueness is checked separately.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(named, id => Assert.Contains(id, ids));
        Assert.All(Knifeshop.knifeshop.knifelist, e => Assert.NotNull(Rarity.Of(e.type)));
    }
}

using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Shop;

namespace KnifeCase.Tests.Shop;

/// <summary>The real scene with the shop list rebuilt from a small catalogue, and views of its cards.</summary>
internal static class ShopFixture
{
    public static Knifes Knife(int id, string type = "simple", string? name = null, int price = 100, bool bought = false, bool statrack = false, string? sprite = null) => new()
    {
        knifeID = id,
        type = type,
        weapName = name ?? "Knife " + id,
        knifePrice = price,
        bought = bought,
        statrack = statrack,
        SpriteName = sprite ?? "picture_" + id,
    };

    /// <summary>
    /// Empties the list, puts <paramref name="entries"/> in the catalogue and runs the real start step
    /// again, which fills the list because only the template is left; then the first page change
    /// unless <paramref name="page"/> is false.
    /// </summary>
    public static void Refill(GameHarness g, IEnumerable<Knifes> entries, bool page = true)
    {
        var shop = Knifeshop.knifeshop;
        foreach (var card in shop.itemHolderList) g.Scene.Destroy(card);
        shop.itemHolderList.Clear();
        shop.buyButtonList.Clear();
        g.Step();
        shop.knifelist = entries.ToList();
        shop.Start();
        if (page) ShopManager.shopManager.Start();
    }

    public static GameHarness With(params Knifes[] entries)
    {
        var g = new GameHarness();
        Refill(g, entries);
        return g;
    }

    /// <summary>Opens the case tab and switches it to the knife list, as a player would.</summary>
    public static void OpenShop(GameHarness g)
    {
        g.Click("tab_cases");
        g.Click("sub_shopbut");
    }

    public static ItemHolder Holder(SceneObject card) => card.Get<ItemHolder>();

    /// <summary>Identifiers of the shown cards, in list order.</summary>
    public static int[] Shown() =>
        Knifeshop.knifeshop.itemHolderList.Where(c => c.ActiveSelf).Select(c => Holder(c).itemID).ToArray();

    public static SceneObject Card(int id) => Knifeshop.knifeshop.itemHolderList.Single(c => Holder(c).itemID == id);

    public static bool Left => ShopManager.shopManager.leftb.ActiveSelf;

    public static bool Right => ShopManager.shopManager.rightb.ActiveSelf;
}

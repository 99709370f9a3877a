using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Shop;

/// <summary>The shop's two fixed pages of catalogue identifiers and the buttons between them.</summary>
public sealed class ShopManager : Behaviour
{
    [ThreadStatic] public static ShopManager shopManager = null!;

    private static readonly HashSet<int> Page1 = new() { 0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18 };
    private static readonly HashSet<int> Page2 = new() { 19, 20, 22, 23, 24, 25, 26, 27, 28, 29, 30 };

    public SceneObject leftb = null!;
    public SceneObject rightb = null!;
    public int s;

    public override void Start()
    {
        shopManager = this;
        s = 1;
        ChangePage();
    }

    public void GoRight()
    {
        s++;
        ChangePage();
    }

    public void GoLeft()
    {
        s--;
        ChangePage();
    }

    /// <summary>Shows page <see cref="s"/>; a bought entry on the page is shown too. Other numbers change nothing.</summary>
    public void ChangePage()
    {
        var page = s switch
        {
            1 => Page1,
            2 => Page2,
            _ => null,
        };
        if (page == null) return;
        leftb.SetActive(s == 2);
        rightb.SetActive(s == 1);
        foreach (var card in Knifeshop.knifeshop.itemHolderList)
        {
            card.SetActive(page.Contains(card.Get<ItemHolder>().itemID));
        }
    }
}

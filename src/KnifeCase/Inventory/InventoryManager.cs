/*
 * Shows the inventory a page at a time by switching the cards of SaveWeapon's list on and off: the
 * two Go methods shift page number and window together, then ChangePage applies them to cards and
 * arrows.
 */
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Inventory;

/// <summary>Pages of twenty inventory cards; s, k1 and k2 always move together.</summary>
public sealed class InventoryManager : Behaviour
{
    public const int PageSize = 20;

    [ThreadStatic] public static InventoryManager inventoryManager = null!;

    public SceneObject leftb = null!;
    public SceneObject rightb = null!;
    public int s;
    /// <summary>
    /// Both bounds are exclusive: page 1 (-1, 20) shows cards 0 to 19, page 2 (19, 40) cards 20 to
    /// 39.
    /// </summary>
    public int k1;
    public int k2;

    public override void Start()
    {
        inventoryManager = this;
        FirstPage();
    }

    /// <summary>Page 1, not yet applied to the cards.</summary>
    public void FirstPage()
    {
        s = 1;
        k1 = PageSize;
        k2 = -1;
    }

    public void GoRight()
    {
        s++;
        k1 += PageSize;
        k2 += PageSize;
        ChangePage();
    }

    public void GoLeft()
    {
        s--;
        k1 -= PageSize;
        k2 -= PageSize;
        ChangePage();
    }

    public void ChangePage()
    {
        var cards = SaveWeapon.saveWeapon.itemHolderList;
        var n = cards.Count;
        if (k1 == PageSize && n >= PageSize + 1)
        {
            leftb.SetActive(false);
            rightb.SetActive(true);
        }
        else if (n <= PageSize)
        {
            leftb.SetActive(false);
            rightb.SetActive(false);
        }
        else
        {
            leftb.SetActive(true);
            // Float division keeps a part-filled last page reachable: on page 2, 41 cards give
            // 20.5 and the right arrow stays, 40 give 20 and it goes.
            rightb.SetActive((float)n / s > PageSize);
        }
        for (var p = 0; p < n; p++) cards[p].SetActive(k2 < p && p < k1);
    }
}

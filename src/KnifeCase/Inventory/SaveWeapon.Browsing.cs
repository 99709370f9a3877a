/*
 * Supplies the base card list with the inventory's label, search text, arrows and name test, and
 * pages through the shared InventoryManager, which is set only once its Start has run.
 */
using System.Globalization;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Inventory;

// What the inventory's filters, search and paging need of it: they only show and hide cards.
public sealed partial class SaveWeapon
{
    protected override Label? Chosen => dropLabel;

    protected override string SearchText => IF?.Text ?? "";

    protected override SceneObject LeftButton => InventoryManager.inventoryManager.leftb;

    protected override SceneObject RightButton => InventoryManager.inventoryManager.rightb;

    /// <summary>
    /// ChangePage sets the active state of every card, on the page or off it.
    /// </summary>
    protected override bool FirstPageDecidesEveryCard => true;

    protected override void ShowFirstPage()
    {
        var pager = InventoryManager.inventoryManager;
        // Resets the numbers only, so ChangePage must follow to switch the cards.
        pager.FirstPage();
        pager.ChangePage();
    }

    protected override bool Finds(int index, SceneObject card, string wanted, CultureInfo culture) =>
        NameHas(card.Get<HolderItem>().weapName, wanted, culture);
}

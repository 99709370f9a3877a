using KnifeCase.Platform;

namespace KnifeCase.Inventory;

// What the inventory's filters, search and paging need of it: they only show and hide cards.
public sealed partial class SaveWeapon
{
    protected override Label? Chosen => dropLabel;

    protected override string SearchText => IF?.Text ?? "";

    protected override SceneObject LeftButton => InventoryManager.inventoryManager.leftb;

    protected override SceneObject RightButton => InventoryManager.inventoryManager.rightb;

    protected override bool FirstPageDecidesEveryCard => true;

    protected override void ShowFirstPage()
    {
        var pager = InventoryManager.inventoryManager;
        pager.FirstPage();
        pager.ChangePage();
    }

    protected override string NameOf(SceneObject card) => card.Get<HolderItem>().weapName;
}

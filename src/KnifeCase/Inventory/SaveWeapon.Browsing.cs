using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform;

namespace KnifeCase.Inventory;

// Filters, search and paging of the inventory: they only show and hide cards.
public sealed partial class SaveWeapon
{
    public void ViewSimple() => ViewGrade(1);

    public void ViewAqua() => ViewGrade(2);

    public void ViewBlue() => ViewGrade(3);

    public void ViewPurple() => ViewGrade(4);

    public void ViewPink() => ViewGrade(5);

    public void ViewRed() => ViewGrade(6);

    public void ViewAll()
    {
        v = 7;
        if (dropLabel != null)
        {
            dropLabel.Text = LokalizationManager.lokalizationManager?.showall1?.Text ?? dropLabel.Text;
            dropLabel.Color = Rgba.Black;
        }
        var pager = InventoryManager.inventoryManager;
        pager.leftb.SetActive(false);
        pager.rightb.SetActive(true);
        foreach (var card in itemHolderList) card.SetActive(true);
        FirstPageApplied();
        CloseChooser();
    }

    public void SearchWeap()
    {
        var pager = InventoryManager.inventoryManager;
        pager.leftb.SetActive(false);
        pager.rightb.SetActive(false);
        var culture = Platform.System.Culture;
        var wanted = (IF?.Text ?? "").ToLower(culture);
        foreach (var card in itemHolderList)
        {
            var name = card.Get<HolderItem>().weapName.ToLower(culture);
            card.SetActive(name.Contains(wanted, StringComparison.Ordinal));
        }
        if (wanted.Length != 0) return;
        switch (v)
        {
            case 0:
                pager.leftb.SetActive(false);
                pager.rightb.SetActive(true);
                FirstPageApplied();
                break;
            case >= 1 and <= 6:
                ViewGrade(v);
                break;
            case 7:
                ViewAll();
                break;
        }
    }

    private void ViewGrade(int number)
    {
        var grade = Rarity.Grades[number - 1];
        v = number;
        if (dropLabel != null)
        {
            dropLabel.Text = grade.DisplayName;
            dropLabel.Color = grade.FilterColor;
        }
        var pager = InventoryManager.inventoryManager;
        pager.leftb.SetActive(false);
        pager.rightb.SetActive(false);
        foreach (var card in itemHolderList) card.SetActive(card.Tag == grade.Tag);
        CloseChooser();
    }

    private static void FirstPageApplied()
    {
        var pager = InventoryManager.inventoryManager;
        pager.FirstPage();
        pager.ChangePage();
    }

    private void CloseChooser()
    {
        Scene.Destroy(Scene.Find(Dropdown.ListName));
        Scene.Destroy(Scene.Find(Dropdown.BlockerName));
    }
}

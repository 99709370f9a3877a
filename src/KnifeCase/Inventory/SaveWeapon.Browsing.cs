namespace KnifeCase.Inventory;

// Filters, search and paging of the inventory arrive with inventory browsing.
public sealed partial class SaveWeapon
{
    public void ViewAll()
    {
    }
}

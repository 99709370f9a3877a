namespace KnifeCase.Inventory;

// The card's tap and its sell panel arrive with inventory selling.
public sealed partial class HolderItem
{
    public void ViewBuy()
    {
    }

    public void CancelBuy()
    {
    }

    public void SellWeap()
    {
    }
}

using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Shop;

namespace KnifeCase.Desktop.Checks;

/// <summary>
/// Cards on the contract screen for the text check: its lists scale cards down, so their labels
/// are only checked with cards in them. The cards are made from the shop's, the longest name of
/// each grade with and without the mark, and never join the inventory's records, so nothing of
/// them is saved.
/// </summary>
internal sealed class ContractFixture(GameScene scene)
{
    private readonly List<SceneObject> cards = [];

    /// <summary>The contract screen, shown with candidates and chosen cards; null if the scene has none.</summary>
    public SceneObject? Show()
    {
        if (ContractManager.contractManager is not { weaplist: { } candidates, contractlist: { } chosen } contract) return null;
        var inventory = SaveWeapon.saveWeapon;
        var longest = Knifeshop.knifeshop.itemHolderList
            .Select(c => c.Get<ItemHolder>())
            .GroupBy(h => h.type)
            .Select(g => g.MaxBy(h => h.weapName.Length)!)
            .ToList();
        foreach (var knife in longest)
        {
            foreach (var mark in new[] { false, true })
            {
                Card(inventory, candidates, knife, mark);
                Card(inventory, chosen, knife, mark);
            }
        }
        MainMenu.mainMenu.Contract();
        contract.OtherTrash();
        return contract.Owner;
    }

    /// <summary>Takes the cards away again and leaves the screen.</summary>
    public void Hide()
    {
        foreach (var card in cards) scene.Destroy(card);
        cards.Clear();
        ContractManager.contractManager?.BackParent();
    }

    private void Card(SaveWeapon inventory, SceneObject list, ItemHolder knife, bool mark)
    {
        var card = scene.Instantiate(inventory.itemHolderPrefab, list);
        var price = NumberText.ValueOrZero(knife.itemPrice.Text);
        card.Get<HolderItem>().Show(new InvWeapon(knife.SpriteName, cards.Count, knife.type, knife.weapName, price, mark), knife.itemImage.Sprite!);
        cards.Add(card);
    }
}

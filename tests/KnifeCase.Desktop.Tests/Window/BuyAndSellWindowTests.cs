namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BuyAndSellWindowTests
{
    // Window pixels (the window is half the canvas). The first inventory cell, inside its card's edges.
    private const int CellX = 20;
    // Under the inventory's summary line.
    private const int CellY = 261;
    private const int CellWidth = 155;
    private const int CellHeight = 195;

    // The left end of the buy and sell controls, which both panels put at the same place, and the
    // middle of the cancel and close controls beside them.
    private static readonly (int X, int Y) ActionButton = (70, 645);
    private static readonly (int X, int Y) DismissButton = (300, 645);

    private const uint Background = 0x0E1320;
    private const uint Accent = 0xF5A623;
    private const uint PanelRaised = 0x242E46;

    // Each step's clicks, then the name of the shot taken after them.
    private static readonly (string Shot, string[] Steps)[] Steps =
    [
        ("inventory-empty", ["clickname tab_inventory", "wait 0.3"]),
        ("shop", ["clickname tab_cases", "wait 0.2", "clickname sub_shopbut", "wait 0.3"]),
        ("buy-panel", ["clickname ShopCardTemplate(Clone)", "wait 0.3"]),
        ("bought", ["clickname buycontrol", "wait 0.2"]),
        ("cancelled", ["clickname cancelcontrol", "wait 0.3"]),
        ("inventory", ["clickname tab_inventory", "wait 0.3"]),
        ("sell-panel", ["clickname InventoryCard(Clone)", "wait 0.3"]),
        ("sold", ["clickname sellcontrol", "wait 0.3"]),
    ];

    [SkippableFact]
    public void A_knife_bought_in_the_shop_shows_in_the_inventory_and_sells_from_it_by_clicks()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        // With the buy panel open the sub-bar is covered: clicking its other half changes nothing.
        var shots = ShotSteps.Run(folder, "English", Steps, shot => shot == "buy-panel" ? ["clickname sub_casebut", "wait 0.3", "shot buy-panel-subbar"] : []);

        Assert.True(Screenshot.Load(folder.File("buy-panel-subbar.png")).SameAs(shots["buy-panel"]), "the sub-bar took a click while the buy panel was open");
        Assert.True(CellColours(shots["inventory-empty"]).SetEquals([Background]), "the empty inventory's first cell is not bare background");
        Assert.True(CellColours(shots["inventory"]).Count > 16, "no card in the inventory's first cell after buying");
        Assert.True(CellColours(shots["sold"]).SetEquals([Background]), "the sold knife's card is still in the inventory");
        foreach (var panel in new[] { "buy-panel", "sell-panel" })
        {
            var shot = shots[panel];
            Assert.True(Near(shot.Pixel(ActionButton.X, ActionButton.Y), Accent), $"{panel}: no action control at {ActionButton}: {shot.Pixel(ActionButton.X, ActionButton.Y):X6}");
            Assert.True(Near(shot.Pixel(DismissButton.X, DismissButton.Y), PanelRaised), $"{panel}: no dismissing control at {DismissButton}: {shot.Pixel(DismissButton.X, DismissButton.Y):X6}");
        }
        // Once the panel has gone, nothing of it is left where its controls were.
        foreach (var after in new[] { "cancelled", "sold" })
        {
            Assert.False(Near(shots[after].Pixel(ActionButton.X, ActionButton.Y), Accent), $"{after}: the panel's action control is still shown");
        }
    }

    private static HashSet<uint> CellColours(Screenshot shot) => shot.Colours(CellX, CellY, CellWidth, CellHeight);

    private static bool Near(uint a, uint b) => Screenshot.Near(a, b);
}

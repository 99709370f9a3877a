/*
 * Plays one contract in the real window: buys ten knives, picks them card by card, trades them and
 * returns to the inventory, with a screenshot after each stage. Each stage starts from the state
 * the one before it left, so their order matters. The checks then read fixed pixels and inventory
 * cells from the shots, by shot name.
 */
namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ContractWindowTests
{
    // Window pixels (the window is half the canvas).
    private static readonly (int X, int Y) TradeButton = (145, 807);
    private static readonly (int X, int Y) ResultPanel = (38, 700);
    // Under the inventory's summary line.
    private const int CellY = 261;
    private const int CellWidth = 155;
    private const int CellHeight = 195;
    private const int FirstCellX = 20;
    /// <summary>
    /// The first cell's sample ends at 20 + 155 = 175, so a card there adds no colour to this one.
    /// </summary>
    private const int SecondCellX = 200;

    private const uint Background = 0x0E1320;
    private const uint Panel = 0x1B2336;
    private const uint Accent = 0xF5A623;

    /// <summary>
    /// Repeats the whole group in order: Times(2, "a", "b") gives a, b, a, b, so each click keeps
    /// its own wait.
    /// </summary>
    private static IEnumerable<string> Times(int n, params string[] steps) => Enumerable.Repeat(steps, n).SelectMany(s => s);

    // Ten knives bought (then the purchase note given time to go), the contract chosen card by card,
    // the trade, and back to the inventory; the name of the shot taken after each step.
    private static readonly (string Shot, string[] Steps)[] Steps =
    [
        ("inventory-ten", ["clickname tab_cases", "wait 0.2", "clickname sub_shopbut", "wait 0.3", "clickname ShopCardTemplate(Clone)", "wait 0.3",
            .. Times(9, "clickname pluscontrol", "wait 0.05"), "clickname buycontrol", "wait 0.2", "clickname cancelcontrol", "wait 0.2",
            "clickname tab_inventory", "wait 5"]),
        ("contract-open", ["clickname sub_contrbut", "wait 0.3"]),
        ("contract-nine", [.. Times(9, "clickname InventoryCard(Clone)", "wait 0.05"), "wait 0.1"]),
        ("contract-ten", ["clickname InventoryCard(Clone)", "wait 0.2"]),
        ("contract-result", ["clickname obmen", "wait 0.3"]),
        ("inventory-after", ["clickname backinv", "wait 0.3"]),
    ];

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Ten_knives_chosen_by_clicks_trade_for_one_that_then_stands_in_the_inventory(string language)
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var shots = ShotSteps.Run(folder, language, Steps);

        // Bare background is one colour and a drawn card has many, so more than 16 colours means a
        // card.
        Assert.True(shots["inventory-ten"].Colours(SecondCellX, CellY, CellWidth, CellHeight).Count > 16, "no second card before the trade");
        // Nine and ten chosen are the two sides of the limit, so a button shown one card early
        // fails here.
        Assert.False(Near(shots["contract-nine"], TradeButton, Accent), "the trade button shows with nine chosen");
        Assert.True(Near(shots["contract-ten"], TradeButton, Accent), "no trade button with ten chosen");
        Assert.True(Near(shots["contract-result"], ResultPanel, Panel), "no result panel after the trade");
        Assert.True(shots["inventory-after"].Colours(FirstCellX, CellY, CellWidth, CellHeight).Count > 16, "the new knife is not in the inventory");
        // Ten traded for one leaves a single card, so the second cell must hold the background
        // colour and nothing else.
        Assert.True(shots["inventory-after"].Colours(SecondCellX, CellY, CellWidth, CellHeight).SetEquals([Background]), "the traded knives are still in the inventory");
    }

    private static bool Near(Screenshot shot, (int X, int Y) at, uint colour) => Screenshot.Near(shot.Pixel(at.X, at.Y), colour);
}

using KnifeCase.Inventory;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The inventory card template: mark label, picture, name, price, the grade as a bar; and its
/// hidden sell panel "Sell", whose children 3, 4 and 6 are the parts that offer the sale.
/// </summary>
internal static class InventoryCard
{
    public const float Width = 320;
    public const float Height = 400;

    /// <summary>The card template; <paramref name="sellPanel"/> is the sell panel's template, kept beside it.</summary>
    public static SceneObject Build(SceneContext ctx, out SceneObject sellPanel)
    {
        var k = ctx.Kit;
        var holder = new HolderItem { blockImage = ctx.Menu.blockimage, SellTemplate = sellPanel = BuildSellPanel(ctx) };
        return new SceneObject("InventoryCard")
        {
            Place = new(0, 0, Width, Height),
            Components = { k.Face(Theme.Panel), holder, new Button { OnClick = holder.ViewBuy }, Faces },
            Children =
            {
                new SceneObject("Glow") { Place = new(20, 60, Width - 40, 170), Components = { (holder.GradeGlow = k.Fill(Theme.PanelRaised.WithAlpha(0.6f), k.Ui("panel"))) } },
                (holder.itemStat = k.Text("itemStat", new(16, 12, Width - 32, 44), "", Theme.Small * 0.85f, TextAlign.Left, Theme.Accent)),
                (holder.itemImage = k.Picture("itemImage", new(16, 64, Width - 32, 160), null)),
                (holder.ItemName = k.Text("itemName", new(16, 228, Width - 32, 76), "", Theme.Small, TextAlign.Center, Theme.Text, wrap: true)),
                // The worth, and under it what a sale pays, so "26000" beside "Sell for 13000" adds up.
                new SceneObject("Price")
                {
                    Place = new(40, 304, Width - 80, 44),
                    Children =
                    {
                        k.Picture("Coin", new(0, 4, 36, 36), k.Ui("coin")),
                        (holder.itemPrice = k.Text("itemPrice", new(46, 0, Width - 126, 44), "", Theme.Small, TextAlign.Left, Theme.Accent)),
                    },
                },
                (holder.ItemSale = k.Text("itemSale", new(16, 348, Width - 32, 40), "", Theme.Small * 0.85f, TextAlign.Center, Theme.TextDim)),
                new SceneObject("GradeBar") { Place = new(24, Height - 10, Width - 48, 6), Components = { (holder.GradeBar = k.Fill(Theme.Line, k.Ui("panel"))) } },
                // The second mark label rides on the card unseen; the sell panel shows its text.
                new SceneObject("itemStat2") { ActiveSelf = false, Children = { (holder.itemStat2 = k.Text("itemStat2", new(0, 0, 0, 0), "")) } },
            },
        };
    }

    /// <summary>The grid style of the contract's candidate list, whose cells are 0.7 of a card.</summary>
    public const string Candidate = "candidate";

    /// <summary>The grid style of the contract's chosen ten, whose cells are 0.45 of a card.</summary>
    public const string Chosen = "chosen";

    // Scaled into the contract's cells, a card keeps only what still reads there (12 px and up in
    // the default window): the mark, the picture, the name and the grade bar.
    private static CellFaces Faces => new()
    {
        Faces = new Dictionary<string, CellPart[]>
        {
            [Candidate] = Compact(36, 60, 170),
            [Chosen] = Compact(54, 68, 116),
        },
    };

    private static CellPart[] Compact(float text, float pictureTop, float pictureHeight)
    {
        var nameTop = pictureTop + pictureHeight + 4;
        return
        [
            CellPart.Text("itemStat", new(12, 4, Width - 24, text * 1.2f), text),
            new("Glow", new(20, pictureTop, Width - 40, pictureHeight)),
            new("itemImage", new(16, pictureTop, Width - 32, pictureHeight)),
            CellPart.Text("itemName", new(8, nameTop, Width - 16, Height - 14 - nameTop), text),
            CellPart.Hidden("Price"),
            CellPart.Hidden("itemSale"),
        ];
    }

    /// <summary>
    /// The sell panel, made for a card the first time it is tapped: ten thousand cards need not
    /// carry ten thousand unopened panels.
    /// </summary>
    private static SceneObject BuildSellPanel(SceneContext ctx)
    {
        var k = ctx.Kit;
        // The order of these children is what the sale hides by position: 3, 4 and 6.
        return new SceneObject("Sell")
        {
            Place = new(0, 0, 1000, 1120),
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                new SceneObject("Frame") { Place = Place.Fill() },
                k.Picture("upsmoke", new(0, 60, 1000, 330), null),
                k.Picture("downsmoke", new(0, 470, 1000, 330), null),
                k.Button("sellcontrol", new(60, 960, 420, 120), "Sell", null),
                new SceneObject("sellvalue")
                {
                    Place = new(60, 860, 880, 80),
                    Children =
                    {
                        k.Picture("Coin", new(300, 12, 56, 56), k.Ui("coin")),
                        k.Text("cost", new(370, 0, 300, 80), "", Theme.Title, TextAlign.Left, Theme.Accent),
                    },
                },
                k.Picture("itemim2", new(100, 200, 800, 400), null),
                ctx.Caption("sellfake", k.Text("sellfake", new(60, 860, 240, 80), "Sell for ", Theme.Body, TextAlign.Right, Theme.TextDim)),
                k.Button("closecontrol", new(520, 960, 420, 120), "Close", null, Theme.PanelRaised, Theme.Body, Theme.Text),
                k.Text("sellmark", new(40, 30, 400, 60), "", Theme.Body, TextAlign.Left, Theme.Accent),
                k.Text("sellname", Place.Row(640, 100, 40), "", Theme.Title, bold: true),
            },
        };
    }
}

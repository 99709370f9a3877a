using KnifeCase.Inventory;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The inventory card template: mark label, picture, name, price, the grade as a bar; and its
/// hidden sell panel "Sell", whose children 3, 4 and 6 are the parts that offer the sale.
/// </summary>
internal static class InventoryCard
{
    public const float Width = 320;
    public const float Height = 400;

    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var card = k.Panel("InventoryCard", parent, 0, 0, Width, Height, Theme.Panel);
        var holder = card.AddComponent(new HolderItem());
        card.AddComponent(new Button { OnClick = holder.ViewBuy });

        var glow = k.Node("Glow", card, 20, 60, Width - 40, 170);
        holder.gradeGlow = glow.AddComponent(new Image { Sprite = k.Ui("panel"), Color = Theme.PanelRaised.WithAlpha(0.6f) });
        holder.itemStat = k.Text("itemStat", card, 16, 12, Width - 32, 44, "", Theme.Small * 0.85f, TextAlign.Left, Theme.Accent);
        holder.itemImage = k.Picture("itemImage", card, 16, 64, Width - 32, 160, null);
        holder.itemName = k.Text("itemName", card, 16, 236, Width - 32, 96, "", Theme.Small, TextAlign.Center, Theme.Text, wrap: true);
        var price = k.Node("Price", card, 40, 336, Width - 80, 48);
        k.Picture("Coin", price, 0, 4, 40, 40, k.Ui("coin"));
        holder.itemPrice = k.Text("itemPrice", price, 50, 0, Width - 130, 48, "", Theme.Small, TextAlign.Left, Theme.Accent);
        var bar = k.Node("GradeBar", card, 24, Height - 10, Width - 48, 6);
        holder.gradeBar = bar.AddComponent(new Image { Sprite = k.Ui("panel"), Color = Theme.Line });

        // The second mark label rides on the card unseen; the sell panel shows its text.
        holder.itemStat2 = k.Text("itemStat2", k.Hide(k.Node("itemStat2", card, 0, 0, 0, 0)), 0, 0, 0, 0, "");
        holder.sellTemplate = BuildSellPanel(ctx, parent);
        return card;
    }

    /// <summary>
    /// The sell panel, made for a card the first time it is tapped: ten thousand cards need not
    /// carry ten thousand unopened panels.
    /// </summary>
    private static SceneObject BuildSellPanel(SceneContext ctx, SceneObject templates)
    {
        var k = ctx.Kit;
        var sell = k.Panel("Sell", templates, 0, 0, 1000, 1120, Theme.Panel);
        // The order of these children is what the sale hides by position: 3, 4 and 6.
        k.Node("Frame", sell, 0, 0, 1000, 1120);
        k.Picture("upsmoke", sell, 0, 60, 1000, 330, null);
        k.Picture("downsmoke", sell, 0, 470, 1000, 330, null);
        k.Button("sellcontrol", sell, 60, 960, 420, 120, "Sell", null);
        var value = k.Node("sellvalue", sell, 60, 860, 880, 80);
        k.Picture("Coin", value, 300, 12, 56, 56, k.Ui("coin"));
        k.Text("cost", value, 370, 0, 300, 80, "", Theme.Title, TextAlign.Left, Theme.Accent);
        k.Picture("itemim2", sell, 100, 200, 800, 400, null);
        ctx.Caption("sellfake", k.Text("sellfake", sell, 60, 860, 240, 80, "Sell for ", Theme.Body, TextAlign.Right, Theme.TextDim));
        k.Button("closecontrol", sell, 520, 960, 420, 120, "Close", null, Theme.PanelRaised, Theme.Body, Theme.Text);
        k.Text("sellmark", sell, 40, 30, 400, 60, "", Theme.Body, TextAlign.Left, Theme.Accent);
        k.Text("sellname", sell, 40, 640, 920, 100, "", Theme.Title).Bold = true;
        return sell;
    }
}

using KnifeCase.Platform;
using KnifeCase.Shop;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The shop card template: mark label, knife picture over a grade glow, second mark label, name,
/// price with coin and the grade bar; a tap runs the card's ViewBuy. Its hidden child "Buy" is the
/// buy panel, holding the buy control "butbuy".
/// </summary>
internal static class ShopCard
{
    public const float Width = 320;
    public const float Height = 400;

    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var card = k.Panel("ShopCardTemplate", parent, 0, 0, Width, Height, Theme.Panel);
        var holder = new ItemHolder();

        holder.itemStat = k.Text("itemStat", card, 20, 12, 280, 40, "", Theme.Small, TextAlign.Left, Theme.Accent);
        holder.gradeGlow = k.Picture("Glow", card, 24, 56, 272, 148, k.Ui("panel"), Rgba.Clear);
        holder.gradeGlow.PreserveAspect = false;
        holder.itemImage = k.Picture("itemImage", card, 16, 52, 288, 156, null);
        holder.itemStat2 = k.Text("itemStat2", card, 20, 206, 280, 36, "", Theme.Small, TextAlign.Center, Theme.Accent);
        holder.itemName = k.Text("Name", card, 16, 238, 288, 80, "", Theme.Small, TextAlign.Center, Theme.Text, wrap: true);

        var price = k.Node("Price", card, 40, 322, 240, 52);
        holder.coin = k.Picture("Coin", price, 0, 2, 48, 48, k.Ui("coin"));
        holder.itemPrice = k.Text("itemPrice", price, 60, 0, 180, 52, "", Theme.Body, TextAlign.Left, Theme.Accent);
        holder.gradeBar = k.Node("GradeBar", card, 24, 382, 272, 8).AddComponent(new Image { Color = Rgba.Clear });

        holder.buyt = BuyPanel(ctx, card, out var buy);
        holder.buybutton = buy;

        card.AddComponent(holder);
        card.AddComponent(new Button { OnClick = holder.ViewBuy });
        return k.Hide(card);
    }

    // The buy panel's full layout comes with buying; the list fills the control's total already.
    private static SceneObject BuyPanel(SceneContext ctx, SceneObject card, out SceneObject buy)
    {
        var k = ctx.Kit;
        var panel = k.Hide(k.Panel("Buy", card, 0, 0, 900, 1000, Theme.PanelRaised));
        buy = k.Node("butbuy", panel, 40, 860, 820, 100);
        var control = new Buybutton
        {
            IF = k.Text("count", buy, 0, 0, 200, 100, "1", Theme.Body),
            cost = k.Text("cost", buy, 220, 0, 600, 100, "", Theme.Body, TextAlign.Left, Theme.Accent),
        };
        buy.AddComponent(control);
        return panel;
    }
}

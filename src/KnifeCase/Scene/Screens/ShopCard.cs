using KnifeCase.Platform;
using KnifeCase.Shop;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The shop card template: mark label, knife picture over a grade glow, second mark label, name,
/// price with coin and the grade bar; a tap runs the card's ViewBuy. Its hidden child "Buy" is the
/// buy panel: name, smoke pair and large picture, then the buy control "butbuy" (minus, typed
/// quantity, plus, total and the buy button) and the cancel button.
/// </summary>
internal static class ShopCard
{
    public const float Width = 320;
    public const float Height = 400;
    public const float PanelWidth = 1000;
    public const float PanelHeight = 1120;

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

        card.AddComponent(holder);
        holder.buyt = BuyPanel(ctx, card, holder);
        holder.buybutton = holder.buyt.FindChild("butbuy")!;
        card.AddComponent(new Button { OnClick = holder.ViewBuy });
        return k.Hide(card);
    }

    private static SceneObject BuyPanel(SceneContext ctx, SceneObject card, ItemHolder holder)
    {
        var k = ctx.Kit;
        var panel = k.Hide(k.Panel("Buy", card, 0, 0, PanelWidth, PanelHeight, Theme.Panel));
        holder.smokeup = k.Picture("smokeup", panel, 40, 120, 920, 300, null);
        holder.smokedown = k.Picture("smokedown", panel, 40, 400, 920, 300, null);
        holder.itemim2 = k.Picture("itemim2", panel, 100, 160, 800, 400, null);
        holder.buyName = k.Text("buyname", panel, 40, 30, 920, 90, "", Theme.Title);
        holder.buyName.Bold = true;

        var buy = k.Node("butbuy", panel, 0, 720, PanelWidth, 380);
        var control = buy.AddComponent(new Buybutton());
        k.IconButton("minuscontrol", buy, 230, 0, 110, "minus", control.Minus);
        var field = k.Field("IF", buy, 370, 0, 260, 110, "1", InputContent.Digits, limit: 2);
        foreach (var label in new[] { field.TextLabel!, field.Placeholder! })
        {
            label.Align = TextAlign.Center;
            label.FontSize = Theme.Title;
        }
        field.OnEndEdit = control.QuantityEdited;
        field.OnValueChanged = control.QuantityTyped;
        k.IconButton("pluscontrol", buy, 660, 0, 110, "plus", control.PlusWeap);
        var total = k.Node("total", buy, 0, 140, PanelWidth, 80);
        // The coin just left of the centre line, so the usual totals of a few digits sit about centred.
        k.Picture("Coin", total, 444, 12, 56, 56, k.Ui("coin"));
        control.cost = k.Text("cost", total, 514, 0, 446, 80, "", Theme.Title, TextAlign.Left, Theme.Accent);
        var buyControl = k.Button("buycontrol", buy, 60, 260, 420, 110, "Buy", control.BuyKnife);
        holder.TempText = buyControl.FindChild("Text")!.Get<Label>();
        control.IF = field.TextLabel!;
        control.quantityField = field;
        field.Text = "1";

        var cancel = k.Button("cancelcontrol", panel, 520, 980, 420, 110, "Cancel", holder.CancelBuy, Theme.PanelRaised, Theme.Body, Theme.Text);
        holder.TempText2 = cancel.FindChild("Text")!.Get<Label>();
        return panel;
    }
}

/*
 * Builds one inactive card whose parts are reached through a single ItemHolder. Build makes the
 * holder first, since the card's tap and the buy panel bind to it, then BuyPanel adds the panel
 * with a Buybutton of its own for quantity and total. Knife pictures, names and prices are left
 * empty and the grade colours clear, to be filled in through the holder. ShopView puts the card in
 * its grid and takes its sizes from here.
 */
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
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
    /// <summary>
    /// ShopView uses this and Height as the grid's cell size, three to a row, so the inner places
    /// below must be refitted if either changes.
    /// </summary>
    public const float Width = 320;
    public const float Height = 400;
    /// <summary>
    /// Far larger than the 320 by 400 card it is a child of; ShopView keeps a spot of this same
    /// size for it.
    /// </summary>
    public const float PanelWidth = 1000;
    public const float PanelHeight = 1120;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        // blockimage is read once, here, so ctx.Menu must have it before Build is called.
        var holder = new ItemHolder { blockImage = ctx.Menu.blockimage };
        return new SceneObject("ShopCardTemplate")
        {
            Place = new(0, 0, Width, Height),
            ActiveSelf = false,
            Components = { k.Face(Theme.Panel), holder, new Button { OnClick = holder.ViewBuy } },
            Children =
            {
                (holder.itemStat = k.Text("itemStat", new(20, 12, 280, 40), "", Theme.Small, TextAlign.Left, Theme.Accent)),
                (holder.GradeGlow = k.Picture("Glow", new(24, 56, 272, 148), k.Ui("panel"), Rgba.Clear, keepAspect: false)),
                (holder.itemImage = k.Picture("itemImage", new(16, 52, 288, 156), null)),
                (holder.itemStat2 = k.Text("itemStat2", new(20, 206, 280, 36), "", Theme.Small, TextAlign.Center, Theme.Accent)),
                (holder.ItemName = k.Text("Name", new(16, 238, 288, 80), "", Theme.Small, TextAlign.Center, Theme.Text, wrap: true)),
                new SceneObject("Price")
                {
                    Place = new(40, 322, 240, 52),
                    Children =
                    {
                        (holder.coin = k.Picture("Coin", new(0, 2, 48, 48), k.Ui("coin"))),
                        (holder.itemPrice = k.Text("itemPrice", new(60, 0, 180, 52), "", Theme.Body, TextAlign.Left, Theme.Accent)),
                    },
                },
                new SceneObject("GradeBar") { Place = new(24, 382, 272, 8), Components = { (holder.GradeBar = k.Fill(Rgba.Clear)) } },
                (holder.buyt = BuyPanel(ctx, holder)),
            },
        };
    }

    private static SceneObject BuyPanel(SceneContext ctx, ItemHolder holder)
    {
        var k = ctx.Kit;
        var control = new Buybutton();
        // Two digits at most, so 99 is the largest quantity; the field can also be empty or hold 0
        // while typing, which the handlers have to accept.
        var field = k.Field("IF", new(370, 0, 260, 110), "1", InputContent.Digits, limit: 2);
        // Both get the same style so that the number does not shift between placeholder and typed
        // text.
        foreach (var label in new[] { field.TextLabel!, field.Placeholder! })
        {
            label.Align = TextAlign.Center;
            label.FontSize = Theme.Title;
        }
        field.OnEndEdit = control.QuantityEdited;
        field.OnValueChanged = control.QuantityTyped;
        control.IF = field.TextLabel!;
        control.QuantityField = field;
        // Set after the handlers and references, so control is linked to the field before its text
        // changes; control.cost is not assigned until the tree below is built.
        field.Text = "1";
        // Buy sits inside butbuy, at 720 + 260 = 980 from the panel's top, and cancel directly in
        // the panel at 980, so moving butbuy puts the two out of line. Being outside, cancel
        // remains when butbuy is hidden.
        return new SceneObject("Buy")
        {
            Place = new(0, 0, PanelWidth, PanelHeight),
            ActiveSelf = false,
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                (holder.smokeup = k.Picture("smokeup", new(40, 120, 920, 300), null)),
                (holder.smokedown = k.Picture("smokedown", new(40, 400, 920, 300), null)),
                (holder.itemim2 = k.Picture("itemim2", new(100, 160, 800, 400), null)),
                (holder.BuyName = k.Text("buyname", Place.Row(30, 90, 40), "", Theme.Title, bold: true)),
                (holder.buybutton = new SceneObject("butbuy")
                {
                    Place = new(0, 720, PanelWidth, 380),
                    Components = { control },
                    Children =
                    {
                        k.IconButton("minuscontrol", 230, 0, 110, "minus", control.Minus),
                        field,
                        k.IconButton("pluscontrol", 660, 0, 110, "plus", control.PlusWeap),
                        new SceneObject("total")
                        {
                            Place = new(0, 140, PanelWidth, 80),
                            Children =
                            {
                                // The coin just left of the centre line, so the usual totals of a few digits sit about centred.
                                k.Picture("Coin", new(444, 12, 56, 56), k.Ui("coin")),
                                (control.cost = k.Text("cost", new(514, 0, 446, 80), "", Theme.Title, TextAlign.Left, Theme.Accent)),
                            },
                        },
                        Captured(k.Button("buycontrol", new(60, 260, 420, 110), "Buy", control.BuyKnife), out holder.TempText),
                    },
                }),
                Captured(k.Button("cancelcontrol", new(520, 980, 420, 110), "Cancel", holder.CancelBuy, Theme.PanelRaised, Theme.Body, Theme.Text), out holder.TempText2),
            },
        };
    }

    /// <summary>
    /// Lets a button stay inline in a child list while its caption goes into a holder field.
    /// </summary>
    private static SceneObject Captured(SceneObject button, out Label? caption)
    {
        // Relies on k.Button naming its label child "Text"; without that child this throws.
        caption = button.FindChild("Text")!.Get<Label>();
        return button;
    }
}

using KnifeCase.Cases;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The case tab: the list of the four cases, each tile opening its case view. The opening panel is
/// placed beneath the list in this panel, so the list hides whatever a closed case view leaves shown.
/// </summary>
internal static class CasePanel
{
    public static readonly (string Name, string Sprite)[] Cases =
    [
        ("Recruit Case", "case0"),
        ("Field Case", "case1"),
        ("Vanguard Case", "case2"),
        ("Sovereign Case", "case3"),
    ];

    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var panel = k.Panel("casepan", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);
        var choose = panel.AddComponent(new casechoose());
        // Opaque and click-catching: after closing a case view the opening panel stays shown beneath it.
        var list = choose.caseslist = k.Panel("caseslist", panel, 0, Theme.SubBarHeight, GameScene.CanvasWidth, Theme.PanelHeight - Theme.SubBarHeight, Theme.Background, rounded: false);
        choose.upline = k.Node("upline", list, 40, 0, 1000, 4);
        choose.upline.AddComponent(new Image { Color = Theme.Line });
        for (var i = 0; i < Cases.Length; i++)
        {
            var index = i;
            var x = 40 + (i % 2 * 512);
            var y = 40 + (i / 2 * 660);
            var tile = k.Panel("case" + i, list, x, y, 488, 620, Theme.Panel);
            tile.AddComponent(new Button { OnClick = () => choose.opencase(index) });
            k.Picture("Picture", tile, 44, 40, 400, 400, k.Ui(Cases[i].Sprite));
            k.Text("Name", tile, 20, 450, 448, 70, Cases[i].Name, Theme.Body).Bold = true;
            PriceRow(ctx, tile, 94, 530, i);
        }
        return panel;
    }

    /// <summary>A coin and the price of case <paramref name="index"/>, or the free caption for the case opened only by video.</summary>
    public static void PriceRow(SceneContext ctx, SceneObject parent, float x, float y, int index)
    {
        var k = ctx.Kit;
        var price = k.Node("Price", parent, x, y, 300, 64);
        k.Picture("Coin", price, 0, 4, 56, 56, k.Ui("coin"));
        if (casechoose.Price(index) is { } coins)
        {
            k.Text("Text", price, 72, 0, 228, 64, coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Body, TextAlign.Left, Theme.Accent).Bold = true;
        }
        else
        {
            ctx.Caption("free", k.Text("Text", price, 72, 0, 228, 64, "FREE", Theme.Body, TextAlign.Left, Theme.Good)).Bold = true;
        }
    }
}

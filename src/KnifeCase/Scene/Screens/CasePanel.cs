using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The case tab's list of cases, and the (hidden) opening panel that takes over when one opens.</summary>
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
        var list = k.Node("caseslist", panel, 0, Theme.SubBarHeight, GameScene.CanvasWidth, Theme.PanelHeight - Theme.SubBarHeight);
        k.Node("upline", list, 40, 0, 1000, 4).AddComponent(new Image { Color = Theme.Line });
        for (var i = 0; i < Cases.Length; i++)
        {
            var x = 40 + (i % 2 * 512);
            var y = 40 + (i / 2 * 660);
            var tile = k.Panel("case" + i, list, x, y, 488, 620, Theme.Panel);
            tile.AddComponent(new Button());
            k.Picture("Picture", tile, 44, 40, 400, 400, k.Ui(Cases[i].Sprite));
            k.Text("Name", tile, 20, 450, 448, 70, Cases[i].Name, Theme.Body);
            var price = k.Node("Price", tile, 94, 530, 300, 64);
            k.Picture("Coin", price, 0, 4, 56, 56, k.Ui("coin"));
            if (i == 0)
            {
                ctx.Caption("free", k.Text("Text", price, 64, 0, 236, 64, "FREE", Theme.Body, TextAlign.Left, Theme.Good));
            }
            else
            {
                k.Text("Text", price, 64, 0, 236, 64, i switch { 1 => "200", 2 => "400", _ => "5000" }, Theme.Body, TextAlign.Left, Theme.Accent);
            }
        }
        return panel;
    }
}

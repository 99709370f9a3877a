using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The bar above every panel: the game's name, and the coin balance where a tab shows it.</summary>
internal static class TopBar
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var bar = k.Panel("TopBar", parent, 0, 0, GameScene.CanvasWidth, Theme.TopBarHeight, Theme.Bar, rounded: false);
        k.Picture("Logo", bar, 32, 36, 88, 88, k.Ui("tab_cases_pressed"));
        k.Text("Title", bar, 136, 30, 420, 100, "KnifeCase", Theme.Title, TextAlign.Left).Bold = true;

        m.MoneyFrame = k.Panel("MoneyFrame", bar, 620, 34, 428, 92, Theme.PanelRaised);
        m.moneyim = k.Picture("moneyim", m.MoneyFrame, 14, 10, 72, 72, k.Ui("coin")).Owner;
        m.moneytext = k.Node("moneytext", m.MoneyFrame, 100, 0, 310, 92);
        m.moneytxt = m.moneytext.AddComponent(new Label { Text = "0", FontSize = Theme.Title, Align = TextAlign.Right, Color = Theme.Accent, Bold = true });
        return bar;
    }
}

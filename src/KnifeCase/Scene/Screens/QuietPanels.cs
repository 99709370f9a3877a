using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The trade and chat tabs, which the game only shows and hides, and the old shop panel.</summary>
internal static class QuietPanels
{
    public static SceneObject Trade(SceneContext ctx, SceneObject parent) =>
        Waiting(ctx, parent, "tradepan", "tab_trade", "tradeTitle", "tradeWaiting", spinner => spinner.AddComponent(new LoadingCircle()));

    public static SceneObject Chat(SceneContext ctx, SceneObject parent) =>
        Waiting(ctx, parent, "chatpan", "tab_chat", "chatTitle", "chatWaiting", spinner => spinner.AddComponent(new loading()));

    public static SceneObject OldShop(SceneContext ctx, SceneObject parent) =>
        ctx.Kit.Panel("shoppanel", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);

    private static SceneObject Waiting(SceneContext ctx, SceneObject parent, string name, string icon, string titleKey, string textKey, Action<SceneObject> spin)
    {
        var k = ctx.Kit;
        var panel = k.Panel(name, parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);
        var card = k.Panel("Card", panel, 90, 380, 900, 760, Theme.Panel);
        k.Picture("Icon", card, 370, 70, 160, 160, k.Ui(icon));
        ctx.Extra(titleKey, k.Text("Title", card, 40, 260, 820, 90, "", Theme.Title)).Bold = true;
        ctx.Extra(textKey, k.Text("Text", card, 60, 360, 780, 120, "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true));
        var spinner = k.Picture("Spinner", card, 390, 520, 120, 120, k.Ui("spinner"), Theme.Accent).Owner;
        spin(spinner);
        return panel;
    }
}

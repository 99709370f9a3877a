using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The trade and chat tabs, which the game only shows and hides, and the old shop panel.</summary>
internal static class QuietPanels
{
    public static SceneObject Trade(SceneContext ctx) => Waiting(ctx, "tradepan", "tab_trade", "tradeTitle", "tradeWaiting", new LoadingCircle());

    public static SceneObject Chat(SceneContext ctx) => Waiting(ctx, "chatpan", "tab_chat", "chatTitle", "chatWaiting", new loading());

    public static SceneObject OldShop(SceneContext ctx) => new("shoppanel") { Place = Theme.TabArea, Components = { ctx.Kit.Backdrop() } };

    private static SceneObject Waiting(SceneContext ctx, string name, string icon, string titleKey, string textKey, Behaviour spin)
    {
        var k = ctx.Kit;
        return new SceneObject(name)
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop() },
            Children =
            {
                new SceneObject("Card")
                {
                    Place = Place.CentredAt(380, 900, 760),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        k.Picture("Icon", Place.CentredAt(70, 160, 160), k.Ui(icon)),
                        ctx.Extra(titleKey, k.Text("Title", Place.Row(260, 90, 40), "", Theme.Title, bold: true)),
                        ctx.Extra(textKey, k.Text("Text", Place.Row(360, 120, 60), "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true)),
                        new SceneObject("Spinner") { Place = Place.CentredAt(520, 120, 120), Components = { UiKit.Look(k.Ui("spinner"), Theme.Accent), spin } },
                    },
                },
            },
        };
    }
}

using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The trade tab, which the game only shows and hides: a plain card saying what the
/// tab will hold (a spinner there would promise something that never comes); and the old shop panel.
/// </summary>
internal static class QuietPanels
{
    public static SceneObject Trade(SceneContext ctx) => Coming(ctx, "tradepan", "tab_trade", "tradeTitle", "tradeBody");

    public static SceneObject OldShop(SceneContext ctx) => new("shoppanel") { Place = Theme.TabArea, Components = { ctx.Kit.Backdrop() } };

    private static SceneObject Coming(SceneContext ctx, string name, string icon, string titleKey, string textKey)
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
                    Place = Place.CentredAt(380, 900, 600),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        k.Picture("Icon", Place.CentredAt(70, 160, 160), k.Ui(icon)),
                        ctx.Extra(titleKey, k.Text("Title", Place.Row(260, 90, 40), "", Theme.Title, bold: true)),
                        ctx.Extra(textKey, k.Text("Text", Place.Row(360, 200, 60), "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true)),
                    },
                },
            },
        };
    }
}

/*
 * Builds the top bar and leaves its changeable parts with their owners: the avatar picture goes to
 * the rank manager, and the coin frame, icon and balance text go to the menu. The avatar has no
 * sprite at first and so draws nothing, which lets the logo in the same place show through. The
 * balance reads "0" until something else sets it.
 */
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The bar above every panel: the game's name, and the coin balance where a tab shows it.</summary>
internal static class TopBar
{
    public static SceneObject Build(SceneContext ctx, Progress.RankManager ranks)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        // The balance is stored twice: moneytxt is the label to write to, and moneytext is the
        // object that owns it.
        return new SceneObject("TopBar")
        {
            Place = Place.Row(0, Theme.TopBarHeight),
            Components = { k.Face(Theme.Bar, rounded: false) },
            Children =
            {
                k.Picture("Logo", new(32, 36, 88, 88), k.Ui("tab_cases_pressed")),
                // The player's picture covers the logo once it has arrived.
                (ranks.avatar4 = k.Picture("avatar4", new(32, 36, 88, 88), null)),
                k.Text("Title", new(136, 30, 420, 100), "KnifeCase", Theme.Title, TextAlign.Left, bold: true),
                (m.MoneyFrame = new SceneObject("MoneyFrame")
                {
                    Place = Place.RightMiddle(32, 428, 92),
                    Components = { k.Face(Theme.PanelRaised) },
                    Children =
                    {
                        (m.moneyim = k.Picture("moneyim", new(14, 10, 72, 72), k.Ui("coin")).Owner),
                        (m.moneytext = (m.moneytxt = k.Text("moneytext", Place.Fill(100, 0, 18, 0), "0", Theme.Title, TextAlign.Right, Theme.Accent, bold: true)).Owner),
                    },
                }),
            },
        };
    }
}

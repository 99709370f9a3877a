/*
 * Builds the dimmed, click-blocking layer and the card on it, inactive at first, and hands the
 * parts to DBManager and the menu. Three pairs share one spot each, so only one of a pair should
 * be active at a time: the general text and the reason, the button and the spinner, the id button
 * and the id field.
 */
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The connection error panel: what went wrong, the retry, and the player's id to quote.</summary>
internal static class ErrorPanel
{
    public static SceneObject Build(SceneContext ctx, DBManager db)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        return db.errorpan = new SceneObject("errorpan")
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Components = { new Image { Color = Theme.Dim, RaycastTarget = true } },
            Children =
            {
                new SceneObject("Card")
                {
                    // Children are placed within the card's 900 width: the button (150 + 600 +
                    // 150) and the spinner (390 + 120 + 390) are both centred, and both have their
                    // middle at 525 down, so one replaces the other in place.
                    Place = Place.CentredAt(560, 900, 800),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        k.Picture("Icon", new(390, 50, 120, 120), k.Ui("close"), Theme.Danger),
                        (db.errorinfo = ctx.Caption("errorinfo", k.Text("errorinfo", Place.Row(190, 240, 60), "", Theme.Body, TextAlign.Center, Theme.Text, wrap: true)).Owner),
                        // In its place when the server answered: its own fault or busy is no connection to check.
                        Hidden((db.ErrorReason = k.Text("errorreason", Place.Row(190, 240, 60), "", Theme.Body, TextAlign.Center, Theme.Text, wrap: true)).Owner),
                        ctx.Captioned("errorbut", k.Button("errorbut", new(150, 460, 600, 130), "Reconnect", db.Reconnect, Theme.Accent, Theme.Title, bold: true)),
                        (db.progressbar = Hidden(SignInPanel.Spinner(ctx, new(390, 465, 120, 120)))),
                        (m.myidbut3 = IdRow.Button(ctx, new(150, 630, 600, 88))),
                        (m.myid3 = IdRow.Panel(new(150, 630, 600, 88), m.myidinput3 = k.CopyField("myidinput", Place.Fill()))),
                    },
                },
            },
        };
    }

    /// <summary>
    /// Returns the object it was given, so a part already built by another method can be switched
    /// off inside the initializer.
    /// </summary>
    private static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}

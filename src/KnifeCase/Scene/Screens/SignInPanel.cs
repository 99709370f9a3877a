/*
 * Builds the sign-in screen and hands its working parts to the rank manager. While the tree is
 * being made, Build stores the panel, the connect button and the wait indicator in fields of the
 * RankManager, and the button calls back into its Aut. Spinner makes a plain holder with the
 * turning picture as its child, so the caller can show or hide the whole indicator through the
 * holder.
 */
using KnifeCase.Core;
using KnifeCase.Platform;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The sign-in panel over the whole game until the record has loaded: what signing in means, the connect button, the wait.</summary>
internal static class SignInPanel
{
    public static SceneObject Build(SceneContext ctx, RankManager ranks)
    {
        var k = ctx.Kit;
        // The panel starts inactive, so it stays unseen until something activates it through
        // ranks.autpan.
        return ranks.autpan = new SceneObject("autpan")
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Components = { k.Backdrop() },
            Children =
            {
                new SceneObject("Card")
                {
                    // Children are placed relative to this card. Button and spinner share a centre
                    // (150 + 300 = 390 + 60 across, 620 + 70 = 630 + 60 down), so either can take
                    // the other's place; move them together.
                    Place = Place.CentredAt(520, 900, 860),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        k.Picture("Logo", new(370, 60, 160, 160), k.Ui("tab_cases_pressed")),
                        k.Text("Title", Place.Row(240, 90, 40), "KnifeCase", Theme.Huge, bold: true),
                        ctx.Caption("textgoogle", k.Text("textgoogle", Place.Row(350, 220, 60), "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true)),
                        ctx.Captioned("butgo1", ranks.podklbut = k.Button("podklbut", new(150, 620, 600, 140), "Connect", ranks.Aut, Theme.Accent, Theme.Title, bold: true)),
                        (ranks.progressbar = Spinner(ctx, new(390, 630, 120, 120))),
                    },
                },
            },
        };
    }

    /// <summary>A turning wait indicator.</summary>
    public static SceneObject Spinner(SceneContext ctx, Place place, string name = "progressbar") =>
        new(name)
        {
            Place = place,
            Children = { new SceneObject("Spinner") { Place = Place.Fill(), Components = { UiKit.Look(ctx.Kit.Ui("spinner"), Theme.Accent), new LoadingCircle() } } },
        };
}

using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The outdated-version panel: a strip just under the top bar saying a newer release exists,
/// with the update control. It catches no clicks beyond itself, since the check gates nothing.
/// </summary>
internal static class UpdatePanel
{
    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        return m.noverspan = new SceneObject("noverspan")
        {
            Place = Place.CentredAt(Theme.TopBarHeight + 6, 1040, 236),
            ActiveSelf = false,
            Components = { k.Face(Theme.PanelRaised) },
            Children =
            {
                new SceneObject("Accent") { Place = new(0, 0, 14, 236), Components = { k.Fill(Theme.Accent, k.Ui("panel")) } },
                ctx.Caption("updatevers", k.Text("updatevers", new(40, 8, 970, 112), "", Theme.Small, TextAlign.Left, Theme.Text, wrap: true)).Owner,
                ctx.Captioned("updatebut", k.Button("updatebut", new(380, 124, 280, 96), "Update", m.updatever, Theme.Accent, Theme.Body, bold: true)),
            },
        };
    }
}

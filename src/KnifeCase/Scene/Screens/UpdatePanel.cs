using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The outdated-version panel: a card under the top bar saying a newer release exists, with the
/// update control. It covers nothing else, since the check gates nothing.
/// </summary>
internal static class UpdatePanel
{
    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        return m.noverspan = new SceneObject("noverspan")
        {
            Place = Place.CentredAt(Theme.TopBarHeight + 170, 1000, 300),
            ActiveSelf = false,
            Components = { k.Face(Theme.PanelRaised) },
            Children =
            {
                new SceneObject("Accent") { Place = new(0, 0, 14, 300), Components = { k.Fill(Theme.Accent, k.Ui("panel")) } },
                ctx.Caption("updatevers", k.Text("updatevers", new(50, 20, 920, 150), "", Theme.Body, TextAlign.Left, Theme.Text, wrap: true)).Owner,
                ctx.Captioned("updatebut", k.Button("updatebut", new(300, 180, 400, 100), "Update", m.updatever, Theme.Accent, Theme.Body, bold: true)),
            },
        };
    }
}

using KnifeCase.Platform;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The sign-in panel over the whole game until the record has loaded: what signing in means, the connect button, the wait.</summary>
internal static class SignInPanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject canvas, RankManager ranks)
    {
        var k = ctx.Kit;
        var panel = k.Panel("autpan", canvas, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight, Theme.Background, rounded: false);
        var card = k.Panel("Card", panel, 90, 520, 900, 860, Theme.Panel);
        k.Picture("Logo", card, 370, 60, 160, 160, k.Ui("tab_cases_pressed"));
        k.Text("Title", card, 40, 240, 820, 90, "KnifeCase", Theme.Huge).Bold = true;
        ctx.Caption("textgoogle", k.Text("textgoogle", card, 60, 350, 780, 220, "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true));
        ranks.podklbut = k.Button("podklbut", card, 150, 620, 600, 140, "Connect", ranks.Aut, Theme.Accent, Theme.Title);
        ctx.CaptionOf(ranks.podklbut, "butgo1").Bold = true;
        ranks.progressbar = k.Node("progressbar", card, 390, 630, 120, 120);
        k.Picture("Spinner", ranks.progressbar, 0, 0, 120, 120, k.Ui("spinner"), Theme.Accent).Owner.AddComponent(new Core.LoadingCircle());
        ranks.autpan = panel;
        panel.SetActive(false);
        return panel;
    }
}

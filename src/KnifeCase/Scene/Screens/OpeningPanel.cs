using KnifeCase.Cases;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The opening panel "opencasepan", carrying CaseScript: the case view "caseop" with the four case
/// panels, the close cross and the strip band, and the hidden cell templates. It is built into the
/// case tab beneath the case list.
/// </summary>
internal static class OpeningPanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject casepan)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var platform = ctx.Scene.Platform;
        var choose = casepan.Get<casechoose>();
        var top = Theme.PanelTop;

        // No picture of its own: a closed case view leaves this panel shown, and the list must show through.
        var panel = k.Node("opencasepan", casepan, 0, 0, GameScene.CanvasWidth, Theme.PanelHeight);
        panel.SiblingIndex = 0;
        var cs = panel.AddComponent(new CaseScript { ac = [ctx.Clip("tick"), ctx.Clip("drop")] });
        var templates = StripView.Templates(ctx, panel, cs);
        cs.ws = CaseData.LoadCases(platform.Assets, platform.Sprites);

        var view = m.caseop = k.Node("caseop", panel, 0, 0, GameScene.CanvasWidth, Theme.PanelHeight);
        choose.b = new SceneObject[cs.ws.Length];
        choose.opencasesbut = new SceneObject[cs.ws.Length];
        for (var i = 0; i < cs.ws.Length; i++)
        {
            (choose.b[i], choose.opencasesbut[i]) = CaseView.Build(ctx, view, top, i, cs.ws[i], templates, choose);
        }
        choose.cross = k.IconButton("cross", view, 948, 316 - top, 80, "close", choose.CloseDrop);
        StripView.Build(ctx, view, top, cs);

        // Views the game only ever hides once shown; they hold nothing the player needs.
        m.casedrop = k.Node("casedrop", panel, 0, 0, 0, 0);
        m.casefinal = k.Node("casefinal", panel, 0, 0, 0, 0);
        m.drop1 = k.Node("drop1", panel, 0, 0, 0, 0);
        m.drop2 = k.Node("drop2", panel, 0, 0, 0, 0);
        m.drop3 = k.Node("drop3", panel, 0, 0, 0, 0);

        choose.opencasepan = panel;
        choose.casesopen = view;
        cs.casesopen = view;
        cs.caseslist = choose.caseslist;
        cs.upmenu = choose.upline;
        cs.cross = choose.cross;
        cs.dropcase = m.casedrop;
        cs.shop = m.shop;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Links the opening to what is built after it: the canvas's full-screen blocker.</summary>
    public static void Wire(SceneContext ctx) => ctx.Menu.opencasepan.Get<CaseScript>().blockimage = ctx.Menu.blockimage;
}

using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The opening panel the case tab switches to when a case is opened; filled by the strip.</summary>
internal static class OpeningPanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var panel = k.Panel("opencasepan", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);
        m.caseop = k.Node("caseop", panel, 0, 0, GameScene.CanvasWidth, Theme.PanelHeight);
        m.casedrop = k.Node("casedrop", panel, 0, 0, GameScene.CanvasWidth, Theme.PanelHeight);
        m.casefinal = k.Node("casefinal", panel, 0, 0, GameScene.CanvasWidth, Theme.PanelHeight);
        m.drop1 = k.Node("drop1", panel, 0, 0, 0, 0);
        m.drop2 = k.Node("drop2", panel, 0, 0, 0, 0);
        m.drop3 = k.Node("drop3", panel, 0, 0, 0, 0);
        panel.SetActive(false);
        return panel;
    }
}

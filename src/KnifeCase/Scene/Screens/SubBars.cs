using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The two switches under the top bar: cases or shop on the case tab, inventory or contract on the
/// inventory tab. Each half has its indicator, lit for the view that is open.
/// </summary>
internal static class SubBars
{
    public static void Build(SceneContext ctx, SceneObject parent, Action openShop)
    {
        var m = ctx.Menu;
        m.upcase = Bar(ctx, parent, "upcase", ("casebut", "Cases", m.caseandshop), ("shopbut", "Shop", openShop), out m.CaseAct, out m.ShopAct);
        m.upinv = Bar(ctx, parent, "upinv", ("invbut", "Inventory", m.invent), ("contrbut", "Contract", m.Contract), out m.InvAct, out m.ContrAct);
    }

    private static SceneObject Bar(SceneContext ctx, SceneObject parent, string name,
        (string field, string text, Action op) left, (string field, string text, Action op) right,
        out Image leftIndicator, out Image rightIndicator)
    {
        var k = ctx.Kit;
        var bar = k.Panel(name, parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.SubBarHeight, Theme.Background, rounded: false);
        leftIndicator = Half(ctx, bar, 24, left);
        rightIndicator = Half(ctx, bar, 552, right);
        return bar;
    }

    private static Image Half(SceneContext ctx, SceneObject bar, float x, (string field, string text, Action op) half)
    {
        var k = ctx.Kit;
        var button = k.Node("sub_" + half.field, bar, x, 12, 504, 96);
        button.AddComponent(new Image { Sprite = k.Ui("button"), Color = Theme.Panel, RaycastTarget = true });
        button.AddComponent(new Button
        {
            OnClick = () =>
            {
                ctx.Audio.SoundLeft();
                half.op();
            },
        });
        var indicator = k.Picture("indicator", button, 28, 32, 32, 32, ctx.Menu.Noactive);
        ctx.Caption(half.field, k.Text("Text", button, 72, 0, 404, 96, half.text, Theme.Body, TextAlign.Left));
        return indicator;
    }
}

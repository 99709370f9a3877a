using KnifeCase.Cases;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// What an opening raises over the whole canvas: the blocker over the navigation while the strip
/// rolls, then the layer "DropLayer" with the price confirmation and the drop panel. The drop's
/// blocker is moved in just under that layer, so the drop panel and its buttons stay above it.
/// </summary>
internal static class DropPanel
{
    public static void Build(SceneContext ctx, SceneObject canvas)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var cs = m.opencasepan.Get<CaseScript>();
        var choose = m.casepan.Get<casechoose>();

        // The tab bar and the case/shop switch: no leaving the case tab while the strip rolls.
        cs.leftpanblock = k.Hide(k.Node("leftpanblock", canvas, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight));
        Dim(k.Node("subbarblock", cs.leftpanblock, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.SubBarHeight));
        Dim(k.Node("tabbarblock", cs.leftpanblock, 0, Theme.PanelBottom, GameScene.CanvasWidth, Theme.TabBarHeight));

        var layer = k.Node("DropLayer", canvas, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        choose.blockim2 = k.Hide(k.Blocker("blockim2", layer));
        choose.podtvwin = Confirmation(ctx, layer, choose);
        Drop(ctx, layer, cs);
    }

    private static SceneObject Confirmation(SceneContext ctx, SceneObject layer, casechoose choose)
    {
        var k = ctx.Kit;
        var win = k.Panel("podtvwin", layer, 140, 680, 800, 560, Theme.Panel);
        ctx.Caption("Sure", k.Text("Sure", win, 40, 40, 720, 100, "Confirm purchase", Theme.Title)).Bold = true;
        var price = k.Node("Price", win, 240, 180, 320, 90);
        k.Picture("Coin", price, 0, 9, 72, 72, k.Ui("coin"));
        choose.podtvprice = k.Text("podtvprice", price, 88, 0, 232, 90, "", Theme.Huge, TextAlign.Left, Theme.Accent);
        choose.podtvprice.Bold = true;
        ctx.CaptionOf(k.Button("yesbutton", win, 40, 380, 340, 130, "Yes", choose.Ok, Theme.Accent, Theme.Title), "Yea").Bold = true;
        ctx.CaptionOf(k.Button("nobutton", win, 420, 380, 340, 130, "No", choose.cancel, Theme.PanelRaised, Theme.Title, Theme.Text), "No");
        return win;
    }

    private static void Drop(SceneContext ctx, SceneObject layer, CaseScript cs)
    {
        var k = ctx.Kit;
        var sprites = ctx.Scene.Platform.Sprites;
        var pan = cs.dropPan = k.Hide(k.Panel("dropPan", layer, 60, 430, 960, 1180, Theme.Panel));
        cs.upSmoke = Picture(k.Picture("upSmoke", pan, 40, 40, 880, 290, sprites.Get("Smokes", "upPurple")));
        cs.finalDrop = k.Picture("finalDrop", pan, 60, 230, 840, 420, ctx.Menu.weaps0.Count > 0 ? ctx.Menu.weaps0[0] : null);
        cs.downSmoke = Picture(k.Picture("downSmoke", pan, 40, 560, 880, 290, sprites.Get("Smokes", "downPurple")));
        cs.dropName = k.Text("dropname", pan, 40, 856, 880, 90, "", Theme.Title);
        cs.dropName.Bold = true;
        cs.afterstat = k.Hide(k.Picture("afterstat", pan, 40, 40, 240, 80, k.Ui("stattrack")).Owner);

        cs.sellbttn = k.Hide(k.Button("sellbttn", pan, 40, 960, 430, 160, "Sell for ", cs.Sellknife, Theme.Accent, Theme.Title));
        var caption = ctx.CaptionOf(cs.sellbttn, "sellbut");
        caption.Owner.Size = new System.Numerics.Vector2(234, 160);
        caption.Align = TextAlign.Right;
        cs.costtxt = k.Text("costtxt", cs.sellbttn, 254, 0, 160, 160, "", Theme.Title, TextAlign.Left, Theme.Background);
        caption.Bold = cs.costtxt.Bold = true;

        cs.savebttn = k.Hide(k.Button("savebttn", pan, 490, 960, 430, 160, "Save", cs.SaveKnife, Theme.Good, Theme.Title));
        ctx.CaptionOf(cs.savebttn, "savebut").Bold = true;
    }

    private static Image Picture(Image smoke)
    {
        smoke.PreserveAspect = false;
        return smoke;
    }

    private static void Dim(SceneObject o) => o.AddComponent(new Image { Color = Theme.Dim.WithAlpha(0.45f), RaycastTarget = true });
}

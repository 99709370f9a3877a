using System.Numerics;
using KnifeCase.Contract;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The contract screen: what to do, how many are chosen and what they will give, the candidates,
/// the ten chosen, the trade button; over them, once traded, the blocker and the result panel.
/// </summary>
internal static class ContractPanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var c = new ContractManager { table = ContractTable.Load(ctx.Scene.Platform.Assets), inventorypan = ctx.Menu.inventorypanel, Content = ctx.Menu.inventorypanel.FindInSubtree("Content2") };
        var panel = k.Panel("contrpan", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);

        c.anothergun = k.Panel("ContractInfo", panel, 40, Theme.SubBarHeight + 16, 1000, 120, Theme.Panel);
        ctx.Caption("contrinfo", k.Text("contrinfo", c.anothergun, 32, 8, 936, 60, "SELECT ELEMENTS FOR EXCHANGE", Theme.Body)).Bold = true;
        ctx.Caption("contrinfo2", k.Text("contrinfo2", c.anothergun, 32, 66, 936, 46, "10 ELEMENTS ARE NECESSARY TO EXCHANGE", Theme.Small, TextAlign.Center, Theme.TextDim));
        c.chosenCount = k.Text("chosenCount", panel, 160, Theme.SubBarHeight + 144, 300, 80, "0 / 10", Theme.Title, TextAlign.Left, Theme.Accent);
        c.chosenCount.Bold = true;
        c.resultGrade = k.Text("resultGrade", panel, 480, Theme.SubBarHeight + 144, 560, 80, "", Theme.Body, TextAlign.Right);
        c.resultGrade.Bold = true;
        c.back = k.IconButton("back", panel, 40, Theme.SubBarHeight + 144, 80, "arrow_left", c.BackParent);

        c.weapcontent = k.Panel("weapcontent", panel, 40, Theme.SubBarHeight + 232, 1000, 600, Theme.Panel);
        c.weapcontent.AddComponent(new Clip());
        c.weaplist = k.Node("weap-list", c.weapcontent, 0, 0, 1000, 600);
        c.weaplist.AddComponent(new GridLayout { CellSize = new Vector2(224, 280), Columns = 4, Spacing = new Vector2(16, 16), Padding = 16, MinHeight = 600, ScaleToCell = true, Cull = true });
        c.weapcontent.AddComponent(new ScrollView { Content = c.weaplist });

        var chosen = k.Panel("contractlistframe", panel, 40, Theme.SubBarHeight + 848, 1000, 400, Theme.PanelRaised);
        chosen.AddComponent(new Clip());
        c.contractlist = k.Node("contract-list", chosen, 0, 0, 1000, 400);
        c.contractlist.AddComponent(new GridLayout { CellSize = new Vector2(150, 180), Columns = 5, Spacing = new Vector2(16, 12), Padding = 12, MinHeight = 400, ScaleToCell = true, Cull = true });
        k.IconButton("viewAllAgain", panel, 1040 - 88, Theme.SubBarHeight + 848 - 40, 80, "close", c.viewAllAgain);

        c.obmen = k.Button("obmen", panel, 270, Theme.SubBarHeight + 1270, 540, 130, "Contract", () =>
        {
            ctx.Audio.Contractaft();
            c.GoObmen();
        }, Theme.Accent, Theme.Title);
        ctx.CaptionOf(c.obmen, "obmenbut").Bold = true;
        c.obmen.SetActive(false);

        // Child 8, where the trade puts the blocker: over the lists and the trade button, under the result.
        c.blockimage = k.Hide(k.Node("blockimage", panel, 0, 0, GameScene.CanvasWidth, Theme.PanelHeight));
        c.blockimage.AddComponent(new Image { Color = Theme.Dim, RaycastTarget = true });
        c.contractdrop = Result(ctx, panel, c);

        panel.AddComponent(c);
        return panel;
    }

    /// <summary>The contract tab opens the screen with every tradable card a candidate.</summary>
    public static void Wire(SceneContext ctx)
    {
        var c = ctx.Menu.contrpan.Get<ContractManager>();
        var tab = ctx.Menu.upinv.FindInSubtree("sub_contrbut")!.Get<Button>();
        var open = tab.OnClick;
        tab.OnClick = () =>
        {
            open?.Invoke();
            c.viewWeap();
            c.Advert();
        };
    }

    private static SceneObject Result(SceneContext ctx, SceneObject panel, ContractManager c)
    {
        var k = ctx.Kit;
        var inventory = ctx.Menu.inventorypanel.FindInSubtree("Content2")!.Get<Inventory.SaveWeapon>();
        var pan = k.Hide(k.Panel("contractdrop", panel, 60, 200, 960, 1180, Theme.Panel));
        ctx.Caption("contrcong", k.Text("contrcong", pan, 40, 36, 880, 80, "Congratulations! You received", Theme.Body)).Bold = true;
        c.upsmoke = Smoke(k.Picture("upsmoke", pan, 40, 130, 880, 290, null));
        c.dropim = k.Picture("dropim", pan, 60, 300, 840, 420, null);
        c.downsmoke = Smoke(k.Picture("downsmoke", pan, 40, 640, 880, 290, null));
        inventory.itemStatTrack = k.Text("itemStatTrack", pan, 40, 130, 880, 60, "", Theme.Body, TextAlign.Left, Theme.Accent);
        inventory.itemStatTrack.Bold = true;
        c.dropname = k.Text("dropname", pan, 40, 900, 880, 100, "", Theme.Title);
        c.dropname.Bold = true;
        var ok = k.Button("backinv", pan, 240, 1030, 480, 120, "OK", c.BackInv, Theme.Good, Theme.Title);
        ctx.Extra("ok", ok.FindChild("Text")!.Get<Label>()).Bold = true;
        return pan;
    }

    private static Image Smoke(Image smoke)
    {
        smoke.PreserveAspect = false;
        return smoke;
    }
}

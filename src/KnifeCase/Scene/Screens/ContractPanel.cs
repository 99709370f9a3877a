using System.Numerics;
using KnifeCase.Contract;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The contract screen: candidates above, the ten chosen below, the trade button.</summary>
internal static class ContractPanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var panel = k.Panel("contrpan", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);
        var info = k.Panel("ContractInfo", panel, 40, Theme.SubBarHeight + 24, 1000, 170, Theme.Panel);
        ctx.Caption("contrinfo", k.Text("contrinfo", info, 32, 16, 936, 70, "SELECT ELEMENTS FOR EXCHANGE", Theme.Body));
        ctx.Caption("contrinfo2", k.Text("contrinfo2", info, 32, 86, 936, 64, "10 ELEMENTS ARE NECESSARY TO EXCHANGE", Theme.Small, TextAlign.Center, Theme.TextDim));

        var candidates = k.Panel("weapcontent", panel, 40, Theme.SubBarHeight + 220, 1000, 560, Theme.Panel);
        var (weaplist, _) = k.ScrollGrid(candidates, "weap-list", 560, new GridLayout { CellSize = new Vector2(300, 380), Columns = 3, MinHeight = 560, Padding = 16 });

        var chosen = k.Panel("contractlistframe", panel, 40, Theme.SubBarHeight + 810, 1000, 420, Theme.PanelRaised);
        var (contractlist, _) = k.ScrollGrid(chosen, "contract-list", 420, new GridLayout { CellSize = new Vector2(180, 228), Columns = 5, Spacing = new Vector2(12, 12), Padding = 12, MinHeight = 420 });

        var trade = k.Button("obmen", panel, 290, Theme.PanelHeight - 150, 500, 120, "Contract", null);
        ctx.CaptionOf(trade, "obmenbut");
        trade.SetActive(false);
        panel.AddComponent(new ContractManager { weaplist = weaplist, contractlist = contractlist });
        return panel;
    }
}

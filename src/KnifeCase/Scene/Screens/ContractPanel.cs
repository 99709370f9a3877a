using System.Numerics;
using KnifeCase.Contract;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The contract screen: candidates above, the ten chosen below, the trade button.</summary>
internal static class ContractPanel
{
    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var weaplist = UiKit.GridContent("weap-list", 1000, 560, new GridLayout { CellSize = new Vector2(300, 380), Columns = 3, MinHeight = 560, Padding = 16 });
        var contractlist = UiKit.GridContent("contract-list", 1000, 420, new GridLayout { CellSize = new Vector2(180, 228), Columns = 5, Spacing = new Vector2(12, 12), Padding = 12, MinHeight = 420 });
        return new SceneObject("contrpan")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop(), new ContractManager { weaplist = weaplist, contractlist = contractlist } },
            Children =
            {
                new SceneObject("ContractInfo")
                {
                    Place = Place.Row(Theme.SubBarHeight + 24, 170, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        ctx.Caption("contrinfo", k.Text("contrinfo", Place.Row(16, 70, 32), "SELECT ELEMENTS FOR EXCHANGE", Theme.Body)),
                        ctx.Caption("contrinfo2", k.Text("contrinfo2", Place.Row(86, 64, 32), "10 ELEMENTS ARE NECESSARY TO EXCHANGE", Theme.Small, TextAlign.Center, Theme.TextDim)),
                    },
                },
                UiKit.ScrollBox("weapcontent", Place.Row(Theme.SubBarHeight + 220, 560, 40), k.Face(Theme.Panel), weaplist),
                UiKit.ScrollBox("contractlistframe", Place.Row(Theme.SubBarHeight + 810, 420, 40), k.Face(Theme.PanelRaised), contractlist),
                ctx.Captioned("obmenbut", k.Hide(k.Button("obmen", Place.CentredAt(Theme.PanelHeight - 150, 500, 120), "Contract", null))),
            },
        };
    }
}

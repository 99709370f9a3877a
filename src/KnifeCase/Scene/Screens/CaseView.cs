using System.Numerics;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// One case's panel b[k]: the case, its price and open button above the strip band, and below it
/// every knife the case holds, grade by grade.
/// </summary>
internal static class CaseView
{
    private const float TileWidth = 188;
    private const float TileHeight = 176;

    /// <summary>Panel b[k] in <paramref name="parent"/> (canvas top <paramref name="parentTop"/>); returns the panel and its open button.</summary>
    public static (SceneObject Panel, SceneObject Open) Build(SceneContext ctx, SceneObject parent, float parentTop, int index,
        WScript contents, CellTemplate[] templates, casechoose choose)
    {
        var k = ctx.Kit;
        var top = Theme.ContentTop;
        var panel = k.Panel("casepanel" + index, parent, 0, top - parentTop, GameScene.CanvasWidth, Theme.PanelBottom - top, Theme.Background, rounded: false);
        float Y(float canvasY) => canvasY - top;

        var (name, picture) = CasePanel.Cases[index];
        var header = k.Panel("Header", panel, 40, Y(300), 1000, 500, Theme.Panel);
        k.Picture("Picture", header, 30, 40, 420, 420, k.Ui(picture));
        k.Text("Name", header, 480, 50, 400, 90, name, Theme.Title, TextAlign.Left).Bold = true;
        header.Children.Add(CasePanel.PriceRow(ctx, new(480, 160, 300, 64), index));
        var open = k.Button("opencasebut" + index, header, 480, 330, 480, 120, "Open", () => choose.podtv(index), Theme.Accent, Theme.Title);
        ctx.CaptionOf(open, "caseopen").Bold = true;

        ctx.Caption("thisguncase", k.Text("thisguncase", panel, 60, Y(1110), 960, 60, "This kit includes:", Theme.Body, TextAlign.Left, Theme.TextDim));
        var grid = k.Node("Contents", panel, 0, Y(1180), GameScene.CanvasWidth, 2 * TileHeight);
        grid.AddComponent(new GridLayout { CellSize = new Vector2(TileWidth, TileHeight), Spacing = new Vector2(12, 12), Padding = 0, Columns = 5 });
        var byGrade = contents.ByGrade;
        for (var g = 0; g < byGrade.Length; g++)
        {
            foreach (var sprite in byGrade[g]) Tile(ctx, grid, sprite, Rarity.Grades[g], templates[g].StatTrack);
        }
        return (panel, open);
    }

    private static void Tile(SceneContext ctx, SceneObject grid, Sprite sprite, Grade grade, bool statTrack)
    {
        var k = ctx.Kit;
        var color = Rarity.CardColor(grade.Tag);
        var tile = k.Node(sprite.Name, grid, 0, 0, TileWidth, TileHeight);
        tile.AddComponent(new Image { Sprite = k.Ui("panel"), Color = Theme.PanelRaised });
        k.Picture("Glow", tile, 8, 8, TileWidth - 16, 104, k.Ui("button"), color.WithAlpha(0.3f)).PreserveAspect = false;
        k.Picture("Picture", tile, 8, 12, TileWidth - 16, 96, sprite);
        if (statTrack) k.Picture("StatTrack", tile, 6, 6, 78, 26, k.Ui("stattrack"));
        var label = k.Text("Grade", tile, 6, 114, TileWidth - 12, 40, grade.DisplayName, 28, TextAlign.Center, Rarity.TextColor(grade.Tag));
        label.MinFontSize = 28;
        k.Node("GradeBar", tile, 16, TileHeight - 14, TileWidth - 32, 6).AddComponent(new Image { Sprite = k.Ui("panel"), Color = color });
    }
}

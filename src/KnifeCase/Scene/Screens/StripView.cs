using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The roulette strip across the canvas centre: a clipped band holding the strip that Scroll moves,
/// its home marker, and the centre marker line; and the six hidden cell templates.
/// </summary>
internal static class StripView
{
    public const float CellWidth = 196;
    public const float CellHeight = 220;
    /// <summary>The gap between cells: a strip may stop with the marker in it, and then creeps on.</summary>
    public const float Gap = 4;
    public const float BandHeight = 260;
    /// <summary>
    /// The strip's home: the marker starts 20 units into a cell, so the first cell to pass is nearly a
    /// whole cell away and every tick, the first two included, is several frames from the next.
    /// </summary>
    public const float HomeX = (GameScene.CanvasWidth / 2) - 20 - (3 * (CellWidth + Gap));
    /// <summary>Canvas y of the band's top: the band is centred on the canvas centre line.</summary>
    public const float BandTop = (GameScene.CanvasHeight - BandHeight) / 2;

    /// <summary>The band, placed in <paramref name="parent"/> (whose canvas top is <paramref name="parentTop"/>); wires the strip into <paramref name="cs"/>.</summary>
    public static SceneObject Build(SceneContext ctx, SceneObject parent, float parentTop, CaseScript cs)
    {
        var k = ctx.Kit;
        var band = k.Node("stripwindow", parent, 0, BandTop - parentTop, GameScene.CanvasWidth, BandHeight);
        band.AddComponent(new Image { Color = Theme.Bar });
        band.AddComponent(new Clip());
        var inset = (BandHeight - CellHeight) / 2;
        k.Node("TopRule", band, 0, 0, GameScene.CanvasWidth, 3).AddComponent(new Image { Color = Theme.Line });
        k.Node("BottomRule", band, 0, BandHeight - 3, GameScene.CanvasWidth, 3).AddComponent(new Image { Color = Theme.Line });

        cs.fakescroll = k.Node("fakescroll", band, HomeX, inset, 0, 0);
        cs.sp = k.Node("strip", band, HomeX, inset, CaseScript.StripLength * (CellWidth + Gap), CellHeight);
        cs.sp.AddComponent(new HorizontalLayout { Spacing = Gap });
        cs.sc = cs.sp.AddComponent(new Scroll { cs = cs });

        // Drawn after the strip, so the line and its arrows lie over the cells.
        k.Picture("marker", band, (GameScene.CanvasWidth / 2) - 8, 0, 16, BandHeight, k.Ui("marker")).PreserveAspect = false;
        return band;
    }

    /// <summary>The cell templates, one per grade in grade order, under a hidden holder so the centre query never meets them.</summary>
    public static CellTemplate[] Templates(SceneContext ctx, SceneObject parent, CaseScript cs)
    {
        var k = ctx.Kit;
        var platform = ctx.Scene.Platform;
        var holder = k.Hide(k.Node("CellTemplates", parent, 0, 0, 0, 0));
        var templates = CaseData.LoadTemplates(platform.Assets);
        var catalogue = ctx.Menu.shopController?.knifelist ?? [];
        cs.prefabs = new SceneObject[templates.Length];
        cs.prefabsIm = new Image[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var t = templates[i];
            var cell = k.Node("cell_" + t.Tag, holder, 0, 0, CellWidth, CellHeight);
            cell.Tag = t.Tag;
            // Everything a plain cell shows sits on its own object: any child would make it StatTrack.
            cell.AddComponent(new Image { Sprite = k.Ui("panel"), Color = Theme.PanelRaised });
            cell.AddComponent(new Image { Sprite = k.Ui("button"), Color = Rarity.CardColor(t.Tag).WithAlpha(0.34f) });
            cs.prefabsIm[i] = cell.AddComponent(new Image { Sprite = FirstOfGrade(platform, catalogue, t.Tag), PreserveAspect = true });
            cell.AddComponent(new HitArea());
            if (t.StatTrack) k.Picture("StatTrack", cell, 8, 8, 108, 36, k.Ui("stattrack"));
            cs.prefabs[i] = cell;
        }
        return templates;
    }

    // A template's picture before any case sets it; only an opening of an unknown case index shows it.
    private static Sprite? FirstOfGrade(IPlatform platform, List<Knifes> catalogue, string tag)
    {
        foreach (var knife in catalogue)
        {
            if (knife.type == tag && platform.Sprites.Get("Sprites", knife.SpriteName) is { } sprite) return sprite;
        }
        return null;
    }
}

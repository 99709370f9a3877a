using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;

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

    /// <summary>The band, in a parent whose canvas top is <paramref name="parentTop"/>; its strip goes to <paramref name="cs"/>.</summary>
    public static SceneObject Build(SceneContext ctx, float parentTop, CaseScript cs)
    {
        var k = ctx.Kit;
        var inset = (BandHeight - CellHeight) / 2;
        return new SceneObject("stripwindow")
        {
            Place = new(0, BandTop - parentTop, GameScene.CanvasWidth, BandHeight),
            Components = { k.Fill(Theme.Bar), new Clip() },
            Children =
            {
                new SceneObject("TopRule") { Place = Place.Row(0, 3), Components = { k.Fill(Theme.Line) } },
                new SceneObject("BottomRule") { Place = Place.Row(BandHeight - 3, 3), Components = { k.Fill(Theme.Line) } },
                Preview(ctx, cs, inset),
                (cs.fakescroll = new SceneObject("fakescroll") { Place = new(HomeX, inset, 0, 0) }),
                (cs.sp = new SceneObject("strip")
                {
                    Place = new(HomeX, inset, CaseScript.StripLength * (CellWidth + Gap), CellHeight),
                    Components = { new HorizontalLayout { Spacing = Gap }, (cs.sc = new Scroll { cs = cs }) },
                }),
                // Drawn after the strip, so the line and its arrows lie over the cells.
                k.Picture("marker", new((GameScene.CanvasWidth / 2) - 8, 0, 16, BandHeight), k.Ui("marker"), keepAspect: false),
            },
        };
    }

    /// <summary>The case's knives, dimmed, in the band's cells before an opening.</summary>
    private static SceneObject Preview(SceneContext ctx, CaseScript cs, float inset)
    {
        var k = ctx.Kit;
        var preview = cs.Preview = new StripPreview { cs = cs };
        const int cells = 6;
        var first = (GameScene.CanvasWidth - (cells * (CellWidth + Gap)) + Gap) / 2;
        var pictures = preview.Pictures = new Image[cells];
        return new SceneObject("preview")
        {
            Place = Place.Fill(),
            Components = { preview },
            Children =
            {
                (preview.Row = new SceneObject("previewrow")
                {
                    Place = Place.Fill(),
                    Children =
                    {
                        Enumerable.Range(0, cells).Select(i => new SceneObject("previewcell" + i)
                        {
                            Place = new(first + (i * (CellWidth + Gap)), inset, CellWidth, CellHeight),
                            Components = { k.Fill(Theme.PanelRaised.WithAlpha(0.45f), k.Ui("panel")) },
                            Children = { (pictures[i] = k.Picture("Picture", Place.Fill(12), null, Rgba.White.WithAlpha(0.3f))) },
                        }),
                    },
                }),
            },
        };
    }

    /// <summary>
    /// The hidden holder of the cell templates, one per grade in grade order (<paramref name="templates"/>),
    /// so the centre query never meets them.
    /// </summary>
    public static SceneObject Templates(SceneContext ctx, CaseScript cs, out CellTemplate[] templates)
    {
        var k = ctx.Kit;
        var platform = ctx.Scene.Platform;
        var holder = new SceneObject("CellTemplates") { ActiveSelf = false };
        templates = CaseData.LoadTemplates(platform.Assets);
        var catalogue = ctx.Menu.ShopController?.knifelist ?? [];
        cs.prefabs = new SceneObject[templates.Length];
        cs.prefabsIm = new Image[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var t = templates[i];
            // Everything a plain cell shows sits on its own object: any child would make it StatTrack.
            var cell = cs.prefabs[i] = new SceneObject("cell_" + t.Tag)
            {
                Place = new(0, 0, CellWidth, CellHeight),
                Tag = t.Tag,
                Components =
                {
                    k.Fill(Theme.PanelRaised, k.Ui("panel")),
                    k.Fill(Rarity.CardColor(t.Tag).WithAlpha(0.34f), k.Ui("button")),
                    (cs.prefabsIm[i] = new Image { Sprite = FirstOfGrade(platform, catalogue, t.Tag), PreserveAspect = true }),
                    new HitArea(),
                },
            };
            if (t.StatTrack) cell.Children.Add(k.Picture("StatTrack", new(8, 8, 108, 36), k.Ui("stattrack")));
            holder.Children.Add(cell);
        }
        return holder;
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

using System.Numerics;
using KnifeCase.Inventory;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The inventory tab: grade chooser, search, the card grid and its page buttons.</summary>
internal static class InventoryPanel
{
    private const float ListHeight = Theme.PanelHeight - Theme.SubBarHeight - 280;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var header = FilterRow.Build(ctx, "InventoryHeader", "showonly1", "dropdlabel1", "search1", "showall1", "Inv", out var filter);
        var card = InventoryCard.Build(ctx, out var sellPanel);
        var inventory = new SaveWeapon { dropLabel = filter.Chosen, IF = filter.Search, itemHolderPrefab = card };
        FilterRow.Connect(filter, inventory);
        var content = UiKit.GridContent("Content2", GameScene.CanvasWidth, 10, new GridLayout { CellSize = new Vector2(InventoryCard.Width, InventoryCard.Height), Columns = 3, MinHeight = ListHeight, ScaleToCell = true });
        content.Components.Add(inventory);
        var pages = new InventoryManager();
        return new SceneObject("inventorypan")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop() },
            Children =
            {
                header,
                UiKit.ScrollBox("InventoryScroll", Place.Fill(0, Theme.SubBarHeight + 140, 0, 140), new Image { Color = Rgba.Clear, RaycastTarget = true }, content),
                // Templates live outside the card container: a reload destroys every child of it.
                new SceneObject("InventoryTemplates") { ActiveSelf = false, Children = { card, sellPanel } },
                // Where a card's sell panel opens: as the shop's buy panel does.
                new SceneObject("Example1") { Place = new(40, Theme.SubBarHeight + FilterRow.PanelGap, 1000, 1120) },
                new SceneObject("InventoryPager")
                {
                    Place = Place.Row(Theme.PanelHeight - 130, 120),
                    Components = { pages },
                    Children =
                    {
                        (pages.leftb = k.Hide(k.IconButton("invleftb", 300, 12, 96, "arrow_left", pages.GoLeft))),
                        (pages.rightb = k.Hide(k.IconButton("invrightb", 684, 12, 96, "arrow_right", pages.GoRight))),
                    },
                },
            },
        };
    }
}

using System.Numerics;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The inventory tab: grade chooser, search, the card grid and its page buttons.</summary>
internal static class InventoryPanel
{
    private const float SummaryTop = Theme.SubBarHeight + 136;
    private const float SummaryHeight = 64;
    private const float ListTop = SummaryTop + SummaryHeight + 8;
    private const float ListHeight = Theme.PanelHeight - ListTop - 140;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var header = FilterRow.Build(ctx, "InventoryHeader", "showonly1", "dropdlabel1", "search1", "showall1", "Inv", out var filter);
        var card = InventoryCard.Build(ctx, out var sellPanel);
        var inventory = new SaveWeapon { dropLabel = filter.Chosen, IF = filter.Search, itemHolderPrefab = card };
        FilterRow.Connect(filter, inventory);
        var content = UiKit.GridContent("Content2", GameScene.CanvasWidth, 10, new GridLayout { CellSize = new Vector2(InventoryCard.Width, InventoryCard.Height), Columns = 3, MinHeight = ListHeight, ScaleToCell = true, Cull = true });
        content.Components.Add(inventory);
        var pages = new InventoryManager();
        var summary = new InventoryHeader { inventory = inventory, Pages = pages };
        var empty = new ListEmptyNote { List = inventory, NothingKey = "invEmpty", count = () => inventory.itemHolderList.Count };
        return new SceneObject("inventorypan")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop() },
            Children =
            {
                header,
                // How many, worth how much, and which page: the numbers the cards add up to.
                new SceneObject("InventorySummary")
                {
                    Place = Place.Row(SummaryTop, SummaryHeight, 40),
                    Components = { summary },
                    Children =
                    {
                        // Wide enough for "9,999 of 10,000 knives" in every language.
                        (summary.count = k.Text("count", new(0, 0, 440, SummaryHeight), "", Theme.Body, TextAlign.Left, Theme.Text, bold: true)),
                        k.Picture("Coin", new(452, 12, 40, 40), k.Ui("coin")),
                        (summary.WorthLabel = k.Text("worth", new(500, 0, 340, SummaryHeight), "", Theme.Body, TextAlign.Left, Theme.Accent)),
                        (summary.Page = k.Text("page", new(850, 0, 150, SummaryHeight), "", Theme.Body, TextAlign.Right, Theme.TextDim)),
                    },
                },
                UiKit.ScrollBox("InventoryScroll", Place.Fill(0, ListTop, 0, 140), new Image { Color = Rgba.Clear, RaycastTarget = true }, content),
                // Where no card shows: why, and what to do.
                // Under the first row of cards, about the middle of the screen.
                EmptyNoteView.Build(ctx, "InventoryEmpty", Place.Row(ListTop + 430, 300, 80), empty),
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

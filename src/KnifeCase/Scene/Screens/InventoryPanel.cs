using System.Numerics;
using KnifeCase.Inventory;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The inventory tab: grade chooser, search, the card grid and its page buttons.</summary>
internal static class InventoryPanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var panel = k.Panel("inventorypan", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);
        var header = k.Node("InventoryHeader", panel, 0, Theme.SubBarHeight, GameScene.CanvasWidth, 130);
        var (chooser, chosen, search) = FilterRow.Build(ctx, header, "showonly1", "dropdlabel1", "search1", "Inv");

        var scroll = k.Node("InventoryScroll", panel, 0, Theme.SubBarHeight + 140, GameScene.CanvasWidth, Theme.PanelHeight - Theme.SubBarHeight - 280);
        scroll.AddComponent(new Image { Color = Rgba.Clear, RaycastTarget = true });
        var (content, _) = k.ScrollGrid(scroll, "Content2", 10, new GridLayout { CellSize = new Vector2(320, 400), Columns = 3, MinHeight = scroll.Size.Y, ScaleToCell = true });
        var inventory = content.AddComponent(new SaveWeapon { dropLabel = chosen, IF = search });

        // Templates live outside the card container: a reload destroys every child of it.
        var templates = k.Node("InventoryTemplates", panel, 0, 0, 0, 0);
        inventory.itemHolderPrefab = InventoryCard.Build(ctx, templates);
        templates.SetActive(false);
        // Where a card's sell panel opens: as the shop's buy panel does.
        k.Node("Example1", panel, 40, Theme.SubBarHeight + FilterRow.PanelGap, 1000, 1120);

        var pager = k.Node("InventoryPager", panel, 0, Theme.PanelHeight - 130, GameScene.CanvasWidth, 120);
        var pages = pager.AddComponent(new InventoryManager());
        pages.leftb = k.Hide(k.IconButton("invleftb", pager, 300, 12, 96, "arrow_left", pages.GoLeft));
        pages.rightb = k.Hide(k.IconButton("invrightb", pager, 684, 12, 96, "arrow_right", pages.GoRight));

        FilterRow.Connect(ctx, header, chooser, search, inventory, "showall1");
        return panel;
    }

    /// <summary>Gives the card template the screen blocker, built after the inventory.</summary>
    public static void Wire(SceneContext ctx)
    {
        var inventory = ctx.Menu.inventorypanel.FindInSubtree("Content2")!.Get<SaveWeapon>();
        inventory.itemHolderPrefab.Get<HolderItem>().blockImage = ctx.Menu.blockimage;
    }
}

using System.Numerics;
using KnifeCase.Platform;
using KnifeCase.Shop;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The shop view "Shop": it sits under the tab panels and shows where the case list steps aside.
/// Its knife list "content1" holds the grade chooser and search, the card grid and the page
/// buttons; the grid holds only the card template until the catalogue fills it.
/// </summary>
internal static class ShopView
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var shop = k.Panel("Shop", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);
        var list = k.Node("content1", shop, 0, 0, GameScene.CanvasWidth, Theme.PanelHeight);
        var header = k.Node("ShopHeader", list, 0, Theme.SubBarHeight, GameScene.CanvasWidth, 130);
        var (chooser, chosen, search) = FilterRow.Build(ctx, header, "showonly2", "dropdlabel2", "search2");

        var scroll = k.Node("ShopScroll", list, 0, Theme.SubBarHeight + 140, GameScene.CanvasWidth, Theme.PanelHeight - Theme.SubBarHeight - 280);
        scroll.AddComponent(new Image { Color = Rgba.Clear, RaycastTarget = true });
        var (content, pm) = k.ScrollGrid(scroll, "Content", 10, new GridLayout { CellSize = new Vector2(ShopCard.Width, ShopCard.Height), Columns = 3, MinHeight = scroll.Size.Y });
        var template = ShopCard.Build(ctx, content);

        var pager = k.Node("ShopPager", list, 0, Theme.PanelHeight - 130, GameScene.CanvasWidth, 120);
        var pages = pager.AddComponent(new ShopManager());
        pages.leftb = k.IconButton("shopleftb", pager, 300, 12, 96, "arrow_left", pages.GoLeft);
        pages.rightb = k.IconButton("shoprightb", pager, 684, 12, 96, "arrow_right", pages.GoRight);

        // Where a card's buy panel opens: just under the sub-bar, over the whole filter row (no edge of
        // it peeking out above), and clear of the note at the bottom.
        k.Node("Example", shop, 40, Theme.SubBarHeight + FilterRow.PanelGap, ShopCard.PanelWidth, ShopCard.PanelHeight);

        var warning = k.Hide(k.Panel("ShopWarning", shop, 340, 640, 400, 200, Theme.Danger));
        k.Text("Text", warning, 0, 0, 400, 200, "!", Theme.Huge, TextAlign.Center, Theme.Text);

        var knifeshop = shop.AddComponent(new Knifeshop
        {
            knifelist = CatalogueFile.Load(ctx.Scene.Platform.Assets),
            itemHolderPrefab = template,
            warningImage = warning,
            droplist = chooser.Owner,
            Content = content,
            IF = search,
            labeltxt = chosen,
        });
        FilterRow.Connect(ctx, header, chooser, search, knifeshop, "showall2");

        shop.AddComponent(new Shopmenu { shop = shop, content1 = list, pm = pm, cont1 = content });
        ctx.Menu.Content = content;
        ctx.Menu.shopController = knifeshop;
        return shop;
    }

    /// <summary>Links the shop to the panels built after it; gives the switch the case tab's sub-bar opens.</summary>
    public static Shopmenu Wire(SceneContext ctx)
    {
        var m = ctx.Menu;
        m.shopController!.inventorypan = m.inventorypanel;
        var menu = m.shop.Get<Shopmenu>();
        menu.casespan = m.casepan;
        menu.inventorypan = m.inventorypanel;
        return menu;
    }

    /// <summary>Gives the card template the screen blocker, built with the overlays after the shop.</summary>
    public static void WireBlocker(SceneContext ctx) =>
        ctx.Menu.shopController!.itemHolderPrefab.Get<ItemHolder>().blockImage = ctx.Menu.blockimage;
}

using System.Numerics;
using KnifeCase.Core;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The shop view "Shop": it sits under the tab panels and shows where the case list steps aside.
/// Its knife list "content1" holds the grade chooser and search, the card grid and the page
/// buttons; the grid holds only the card template until the catalogue fills it.
/// </summary>
internal static class ShopView
{
    private const float ListHeight = Theme.PanelHeight - Theme.SubBarHeight - 280;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var header = FilterRow.Build(ctx, "ShopHeader", "showonly2", "dropdlabel2", "search2", "showall2", "", out var filter);
        var content = m.Content = UiKit.GridContent("Content", GameScene.CanvasWidth, 10, new GridLayout { CellSize = new Vector2(ShopCard.Width, ShopCard.Height), Columns = 3, MinHeight = ListHeight });
        var template = ShopCard.Build(ctx);
        content.Children.Add(template);
        var scroll = UiKit.ScrollBox("ShopScroll", Place.Fill(0, Theme.SubBarHeight + 140, 0, 140), new Image { Color = Rgba.Clear, RaycastTarget = true }, content);
        var pages = new ShopManager();
        var empty = new ListEmptyNote();
        var list = new SceneObject("content1")
        {
            Place = Place.Fill(),
            Children =
            {
                header,
                scroll,
                // A search or grade that finds nothing says so instead of leaving a blank grid.
                EmptyNoteView.Build(ctx, "ShopEmpty", Place.Row(Theme.SubBarHeight + 340, 300, 80), empty),
                new SceneObject("ShopPager")
                {
                    Place = Place.Row(Theme.PanelHeight - 130, 120),
                    Components = { pages },
                    Children =
                    {
                        (pages.leftb = k.IconButton("shopleftb", 300, 12, 96, "arrow_left", pages.GoLeft)),
                        (pages.rightb = k.IconButton("shoprightb", 684, 12, 96, "arrow_right", pages.GoRight)),
                    },
                },
            },
        };
        var warning = new SceneObject("ShopWarning")
        {
            Place = new(340, 640, 400, 200),
            ActiveSelf = false,
            Components = { k.Face(Theme.Danger) },
            Children = { k.Text("Text", Place.Fill(), "!", Theme.Huge, TextAlign.Center, Theme.Text) },
        };
        var knifeshop = m.ShopController = new Knifeshop
        {
            knifelist = CatalogueFile.Load(ctx.Scene.Platform.Assets),
            itemHolderPrefab = template,
            warningImage = warning,
            droplist = filter.Chooser.Owner,
            Content = content,
            IF = filter.Search,
            labeltxt = filter.Chosen,
            inventorypan = m.inventorypanel,
        };
        FilterRow.Connect(filter, knifeshop);
        empty.List = knifeshop;
        var shop = new SceneObject("Shop")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop(), knifeshop },
            Children =
            {
                list,
                // Where a card's buy panel opens: just under the sub-bar, over the whole filter row (no edge of
                // it peeking out above), and clear of the note at the bottom.
                new SceneObject("Example") { Place = new(40, Theme.SubBarHeight + FilterRow.PanelGap, ShopCard.PanelWidth, ShopCard.PanelHeight) },
                warning,
            },
        };
        shop.Components.Add(new Shopmenu { shop = shop, content1 = list, pm = scroll.Get<ScrollView>(), cont1 = content, inventorypan = m.inventorypanel });
        return shop;
    }

    /// <summary>The switch the case tab's sub-bar opens; the shop and the case tab hold on to each other, so one of them learns of the other last.</summary>
    public static Shopmenu Link(SceneContext ctx)
    {
        var menu = ctx.Menu.shop.Get<Shopmenu>();
        menu.casespan = ctx.Menu.casepan;
        return menu;
    }
}

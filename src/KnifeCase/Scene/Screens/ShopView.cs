using System.Numerics;
using KnifeCase.Platform;
using KnifeCase.Shop;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The shop view "Shop": it sits under the tab panels and shows where the case list steps aside.
/// Its list container holds only the card template until the catalogue fills it.
/// </summary>
internal static class ShopView
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var shop = k.Panel("Shop", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);
        var header = k.Node("ShopHeader", shop, 0, Theme.SubBarHeight, GameScene.CanvasWidth, 130);
        FilterRow.Build(ctx, header, "showonly2", "dropdlabel2", "search2");

        var scroll = k.Node("ShopScroll", shop, 0, Theme.SubBarHeight + 140, GameScene.CanvasWidth, Theme.PanelHeight - Theme.SubBarHeight - 280);
        scroll.AddComponent(new Clip());
        scroll.AddComponent(new Image { Color = Rgba.Clear, RaycastTarget = true });
        var content = k.Node("Content", scroll, 0, 0, GameScene.CanvasWidth, 10);
        content.AddComponent(new GridLayout { CellSize = new Vector2(320, 400), Columns = 3, MinHeight = scroll.Size.Y });
        k.Hide(k.Node("ShopCardTemplate", content, 0, 0, 320, 400));
        scroll.AddComponent(new ScrollView { content = content });

        var pager = k.Node("ShopPager", shop, 0, Theme.PanelHeight - 130, GameScene.CanvasWidth, 120);
        k.IconButton("shopleftb", pager, 300, 12, 96, "arrow_left", null);
        k.IconButton("shoprightb", pager, 684, 12, 96, "arrow_right", null);

        ctx.Menu.Content = content;
        ctx.Menu.shopController = shop.AddComponent(new Knifeshop());
        return shop;
    }
}

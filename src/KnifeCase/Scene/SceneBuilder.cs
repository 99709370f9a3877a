using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform;
using KnifeCase.Progress;
using KnifeCase.Scene.Screens;

namespace KnifeCase.Scene;

/// <summary>
/// Builds the game's one scene. The order of the canvas's children is its drawing order, and part
/// of the game's contract: the drop's blocker is moved to index 13, just under the drop panel.
/// </summary>
internal static class SceneBuilder
{
    public static SceneContext Build(GameScene scene, GameConfig config)
    {
        var ctx = new SceneContext(scene, config) { Languages = Languages.Load(scene.Platform.Assets) };
        var k = ctx.Kit;
        var canvas = ctx.Canvas = k.Node("Canvas", scene.Root, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);

        // Controllers first, so their fields can be set while the screens are built.
        var menuObject = k.Node("MainMenu", scene.Root, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        ctx.Menu = menuObject.AddComponent(new MainMenu { config = config });
        ctx.Audio = canvas.AddComponent(new ButtonsAudio
        {
            Click = ctx.Clip("Click"),
            BuySom = ctx.Clip("BuySom"),
            ErrorSound = ctx.Clip("ErrorSound"),
            coinUp = ctx.Clip("coinUp"),
            Contract = ctx.Clip("Contract"),
            clicktabs = ctx.Clip("clicktabs"),
        });
        ctx.Menu.Active = k.Ui("Active");
        ctx.Menu.Noactive = k.Ui("Noactive");

        k.Node("Background", canvas, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight).AddComponent(new Image { Color = Theme.Background });
        var m = ctx.Menu;
        // Made first, drawn over the panels: the cards and the opening hold on to it.
        m.blockimage = k.Blocker("blockimage", shown: false);
        var large = CaseData.LoadLargeSets(scene.Platform.Assets, scene.Platform.Sprites);
        (m.weaps0, m.weaps1, m.weaps2, m.weaps3) = (large[0], large[1], large[2], large[3]);
        m.shop = ShopView.Build(ctx, canvas);
        var ranks = new RankManager();
        canvas.Children.Add(m.profilepanel = ProfilePanel.Build(ctx, ranks));
        canvas.Children.Add(m.casepan = CasePanel.Build(ctx));
        m.inventorypanel = InventoryPanel.Build(ctx, canvas);
        canvas.Children.Add(m.settingspan = SettingsPanel.Build(ctx));
        m.settingspan.Children.Add(AccountCard.Build(ctx, ranks));
        canvas.Children.Add(m.contrpan = ContractPanel.Build(ctx));
        canvas.Children.Add(m.tradepan = QuietPanels.Trade(ctx));
        canvas.Children.Add(m.chatpan = QuietPanels.Chat(ctx));
        canvas.Children.Add(m.shoppanel = QuietPanels.OldShop(ctx));
        canvas.Children.Add(new SceneObject("Bars")
        {
            Place = Place.Row(0, Theme.PanelTop + Theme.SubBarHeight),
            Children = { SubBars.Cases(ctx, ShopView.Wire(ctx).content1show), SubBars.Inventory(ctx, ContractPanel.Opener(ctx)), TopBar.Build(ctx, ranks) },
        });
        canvas.Children.Add(TabBar.Build(ctx));
        canvas.Children.Add(DropPanel.RollBlock(ctx));
        canvas.Children.Add(DropPanel.Layer(ctx));
        canvas.Children.Add(m.blockimage);
        canvas.Children.Add(Overlays.Policy(ctx));
        canvas.Children.Add(Overlays.MedalPanel(ctx));
        // Sign-in and the sync's panels cover the game; the two notes stay above them.
        var db = new DBManager { server = config.ServerAddress };
        canvas.Children.Add(SignInPanel.Build(ctx, ranks));
        canvas.Children.Add(ErrorPanel.Build(ctx, db));
        canvas.Children.Add(KeepPanel.Build(ctx, db));
        canvas.Children.Add(Overlays.VideoNote(ctx));
        canvas.Children.Add(Overlays.Note(ctx));
        canvas.Children.Add(Overlays.LevelNote(ctx));
        InventoryPanel.Wire(ctx);
        ShopView.WireBlocker(ctx);

        // The main menu's own object sits above the canvas: the blocks it raises cover everything.
        menuObject.SetParent(canvas, keepWorldPosition: false);
        menuObject.Children.Add(Overlays.UpperBlock());
        menuObject.Children.Add(Overlays.LowerBlock());

        var controllers = k.Node("Controllers", canvas, 0, 0, 0, 0);
        controllers.AddComponent(new SaveLoad());
        controllers.AddComponent(db);
        controllers.AddComponent(ranks);
        // The sponsored clip covers everything, the main menu's blocks included.
        canvas.Children.Add(SponsoredClipView.Build(ctx, scene.Platform.RewardedVideo as SponsoredClip));
        LanguageWiring.Wire(ctx, controllers.AddComponent(new LokalizationManager { languages = ctx.Languages }));
        return ctx;
    }
}

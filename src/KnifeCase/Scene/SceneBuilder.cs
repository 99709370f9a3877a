using KnifeCase.Cases;
using KnifeCase.Chat;
using KnifeCase.Core;
using KnifeCase.History;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Video;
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
        var ctx = new SceneContext(scene, config)
        {
            Languages = Languages.Load(scene.Platform.Assets),
            // The account's history on the game server, its outbox kept on this machine; with no server it only keeps.
            History = new History.ServerDropHistory(scene.Platform, config.ServerAddress),
        };
        var k = ctx.Kit;

        // The main menu is the first controller in the scene: it runs before the screens' own each frame.
        var menuObject = new SceneObject("MainMenu")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            Components = { (ctx.Menu = new MainMenu { Config = config, Active = k.Ui("Active"), Noactive = k.Ui("Noactive") }) },
            Children = { Overlays.UpperBlock(), Overlays.LowerBlock() },
        };
        scene.Root.Children.Add(menuObject);
        ctx.Audio = new ButtonsAudio
        {
            Click = ctx.Clip("Click"),
            BuySom = ctx.Clip("BuySom"),
            ErrorSound = ctx.Clip("ErrorSound"),
            coinUp = ctx.Clip("coinUp"),
            Contract = ctx.Clip("Contract"),
            clicktabs = ctx.Clip("clicktabs"),
        };
        var m = ctx.Menu;
        ctx.Chat = new LiveChat();
        var large = CaseData.LoadLargeSets(scene.Platform.Assets, scene.Platform.Sprites);
        (m.weaps0, m.weaps1, m.weaps2, m.weaps3) = (large[0], large[1], large[2], large[3]);

        // Made in the order they need each other; drawn in the canvas's order below.
        m.blockimage = k.Blocker("blockimage", shown: false);
        m.inventorypanel = InventoryPanel.Build(ctx);
        m.shop = ShopView.Build(ctx);
        var ranks = new RankManager();
        var db = new DBManager { Server = config.ServerAddress, History = ctx.History };
        var screens = new ServicesScreens { RowColor = Theme.PanelRaised, OwnColor = Theme.Line };
        // The history's screens read the scene's history when they open, whichever history it is by then.
        var history = new HistoryScreen { History = () => ctx.History };
        var statistics = new StatisticsScreen { History = () => ctx.History };
        var collection = new CollectionScreen { History = () => ctx.History };
        SceneObject controllers;
        m.profilepanel = ProfilePanel.Build(ctx, ranks, history, statistics, collection);
        m.casepan = CasePanel.Build(ctx);
        (statistics.Opening, collection.Opening) = (ctx.Opening!, ctx.Opening!);
        var shop = m.ShopController!;
        (history.Shop, statistics.Shop, collection.Shop) = (shop, shop, shop);
        var shopSwitch = ShopView.Link(ctx);
        var tabBar = TabBar.Build(ctx);

        var canvas = new SceneObject("Canvas")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            Components = { ctx.Audio },
            Children =
            {
                new SceneObject("Background") { Place = Place.Fill(), Components = { k.Fill(Theme.Background) } },
                m.shop,
                m.profilepanel,
                m.casepan,
                m.inventorypanel,
                (m.settingspan = SettingsPanel.Build(ctx, ranks)),
                (m.contrpan = ContractPanel.Build(ctx)),
                (m.tradepan = QuietPanels.Trade(ctx)),
                (m.chatpan = ChatPanel.Build(ctx)),
                (m.shoppanel = QuietPanels.OldShop(ctx)),
                new SceneObject("Bars")
                {
                    Place = Place.Row(0, Theme.PanelTop + Theme.SubBarHeight),
                    Children = { SubBars.Cases(ctx, shopSwitch.content1show), SubBars.Inventory(ctx, ContractPanel.Opener(ctx)), TopBar.Build(ctx, ranks) },
                },
                tabBar,
                DropPanel.RollBlock(ctx),
                DropPanel.Layer(ctx),
                m.blockimage,
                // Over the tabs and the case list it points into, under the dialogs and notes; it hides
                // itself whenever a blocker or dialog covers what it points at.
                CoachMark.Build(ctx, tabBar),
                Overlays.Policy(ctx),
                Overlays.MedalPanel(ctx),
                ServicesOverlay.Achievements(ctx, screens),
                ServicesOverlay.Leaderboard(ctx, screens),
                HistoryPanel.Build(ctx, history),
                StatisticsPanel.Build(ctx, statistics),
                CollectionPanel.Build(ctx, collection),
                // Sign-in and the sync's panels cover the game; the two notes stay above them.
                SignInPanel.Build(ctx, ranks),
                ErrorPanel.Build(ctx, db),
                KeepPanel.Build(ctx, db),
                // The main menu's own object sits above the panels: the blocks it raises cover everything.
                menuObject,
                // The notes above every panel, dialog and block; the sponsored clip alone covers them.
                Overlays.Notes(ctx),
                (controllers = new SceneObject("Controllers") { Components = { new SaveLoad(), db, ranks, screens, new KeyCommands(), history, statistics, collection, ctx.Chat } }),
                // The sponsored clip covers everything, the main menu's blocks included.
                SponsoredClipView.Build(ctx, scene.Platform.RewardedVideo as SponsoredClip),
            },
        };
        scene.Root.Children.Add(canvas);
        controllers.Get<SaveLoad>().Opening = ctx.Opening;
        // Last, so it runs after every other controller each frame; and every caption is made by now.
        var loc = controllers.AddComponent(new LokalizationManager { Languages = ctx.Languages });
        LanguageWiring.Wire(ctx, loc);
        return ctx;
    }
}

using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The six tabs along the bottom; the contract tab is reached from the inventory.</summary>
internal static class TabBar
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var bar = k.Panel("TabBar", parent, 0, Theme.PanelBottom, GameScene.CanvasWidth, Theme.TabBarHeight, Theme.Bar, rounded: false);
        k.Node("Rule", bar, 0, 0, GameScene.CanvasWidth, 2).AddComponent(new Image { Color = Theme.Line });

        var w = GameScene.CanvasWidth / 6f;
        (Image image, SceneObject line) Tab(int i, string id, Action op)
        {
            var tab = k.Node("tab_" + id, bar, i * w, 0, w, Theme.TabBarHeight);
            tab.AddComponent(new Image { Color = Rgba.Clear, RaycastTarget = true });
            tab.AddComponent(new Button
            {
                OnClick = () =>
                {
                    ctx.Audio.SoundLeft();
                    op();
                },
            });
            var icon = k.Picture(id + "im", tab, (w - 104) / 2, 38, 104, 104, k.Ui("tab_" + id));
            var line = k.Node("line" + id, tab, 28, 6, w - 56, 8);
            line.AddComponent(new Image { Sprite = k.Ui("panel"), Color = Theme.Accent });
            return (icon, line);
        }

        (m.profileim, m.lineprof) = Tab(0, "profile", m.profile);
        (m.caseim, m.linecase) = Tab(1, "cases", m.caseandshop);
        (m.inventim, m.lineinv) = Tab(2, "inventory", m.invent);
        (m.settimg, m.lineset) = Tab(3, "settings", m.settings);
        (m.tradeimg, m.linetrade) = Tab(4, "trade", m.tradeshow);
        (m.chatimg, m.linechat) = Tab(5, "chat", m.chatshow);

        m.profilesp = k.Ui("tab_profile");
        m.profilesppres = k.Ui("tab_profile_pressed");
        m.casesp = k.Ui("tab_cases");
        m.casesppres = k.Ui("tab_cases_pressed");
        m.inventsp = k.Ui("tab_inventory");
        m.inventsppres = k.Ui("tab_inventory_pressed");
        m.settimgsp = k.Ui("tab_settings");
        m.settimgsppres = k.Ui("tab_settings_pressed");
        m.tradesp = k.Ui("tab_trade");
        m.tradepres = k.Ui("tab_trade_pressed");
        m.chatsp = k.Ui("tab_chat");
        m.chatpres = k.Ui("tab_chat_pressed");
        return bar;
    }
}

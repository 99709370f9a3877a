/*
 * Builds the bottom tab bar and fills the menu's fields for it: a normal and a pressed picture for
 * each tab, plus the icon and the accent line that mark the open one. Tab makes each button from
 * its position and id, and a press plays a sound before running the menu action. No tab is
 * selected here; that is left to whoever uses the stored fields.
 */
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The six tabs along the bottom, each an icon over a short caption; the contract tab is reached from the inventory.</summary>
internal static class TabBar
{
    /// <summary>
    /// Dividing by 6f keeps any fraction, so six tabs fill the width exactly. The 6 must match the
    /// number of Tab calls in Build.
    /// </summary>
    private const float TabWidth = GameScene.CanvasWidth / 6f;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        // Both pictures of each pair are kept on the menu, so an icon can be switched without
        // looking its sprite up again.
        var m = ctx.Menu;
        (m.profilesp, m.profilesppres) = (k.Ui("tab_profile"), k.Ui("tab_profile_pressed"));
        (m.casesp, m.casesppres) = (k.Ui("tab_cases"), k.Ui("tab_cases_pressed"));
        (m.inventsp, m.inventsppres) = (k.Ui("tab_inventory"), k.Ui("tab_inventory_pressed"));
        (m.settimgsp, m.settimgsppres) = (k.Ui("tab_settings"), k.Ui("tab_settings_pressed"));
        (m.tradesp, m.tradepres) = (k.Ui("tab_trade"), k.Ui("tab_trade_pressed"));
        (m.chatsp, m.chatpres) = (k.Ui("tab_chat"), k.Ui("tab_chat_pressed"));
        // Starts at PanelBottom, which is the canvas height less the bar's own height, so the bar
        // ends at the canvas foot.
        return new SceneObject("TabBar")
        {
            Place = new(0, Theme.PanelBottom, GameScene.CanvasWidth, Theme.TabBarHeight),
            Components = { k.Face(Theme.Bar, rounded: false) },
            Children =
            {
                new SceneObject("Rule") { Place = Place.Row(0, 2), Components = { k.Fill(Theme.Line) } },
                Tab(ctx, 0, "profile", m.profile, out m.profileim, out m.lineprof),
                Tab(ctx, 1, "cases", m.caseandshop, out m.caseim, out m.linecase),
                Tab(ctx, 2, "inventory", m.invent, out m.inventim, out m.lineinv),
                Tab(ctx, 3, "settings", m.settings, out m.settimg, out m.lineset),
                Tab(ctx, 4, "trade", m.tradeshow, out m.tradeimg, out m.linetrade),
                Tab(ctx, 5, "chat", m.chatshow, out m.chatimg, out m.linechat),
            },
        };
    }

    // 14 px in the default window, where no text may shrink under 12.
    private const float TabCaption = 28;

    /// <summary>The caption's key in the language files' extra texts: "tabProfile", "tabCases", …</summary>
    public static string CaptionKey(string id) => "tab" + char.ToUpperInvariant(id[0]) + id[1..];

    /// <summary>
    /// The id drives several names at once: "cases" gives the object and sprite "tab_cases", the
    /// icon "casesim", the line "linecases" and the caption key "tabCases". Renaming an id
    /// therefore needs a matching sprite and language text.
    /// </summary>
    private static SceneObject Tab(SceneContext ctx, int i, string id, Action op, out Image icon, out SceneObject line)
    {
        var k = ctx.Kit;
        // The clear image draws nothing but is a raycast target, so the whole tab takes the press
        // and not just its icon.
        return new SceneObject("tab_" + id)
        {
            Place = new(i * TabWidth, 0, TabWidth, Theme.TabBarHeight),
            Components =
            {
                new Image { Color = Rgba.Clear, RaycastTarget = true },
                new Button
                {
                    OnClick = () =>
                    {
                        ctx.Audio.SoundLeft();
                        op();
                    },
                },
            },
            Children =
            {
                (icon = k.Picture(id + "im", new((TabWidth - 88) / 2, 22, 88, 88), k.Ui("tab_" + id))),
                ctx.Extra(CaptionKey(id), k.Text("caption", new(6, 116, TabWidth - 12, 50), "", TabCaption, TextAlign.Center, Theme.TextDim)),
                (line = new SceneObject("line" + id) { Place = new(28, 6, TabWidth - 56, 8), Components = { k.Fill(Theme.Accent, k.Ui("panel")) } }),
            },
        };
    }
}

/*
 * Compares the state of the main screen after a tab operation with a table holding one row per
 * tab. Row gives the expected panel, underline, image, indicator and flags, while Panels, Lines
 * and TabImages list the objects among which only the row's own may be on. Further tests cover
 * what settings and Contract must leave alone, drop-downs, leftover blockers and real clicks on
 * the tab buttons. Tab methods are called by name through reflection or directly, usually followed
 * by a step before the scene is read.
 */
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Tests.Shell;

/// <summary>Each tab operation against the main screen's tab table.</summary>
public sealed class TabTests
{
    /// <summary>
    /// These strings are method names of MainMenu as well as keys of Row, so a new tab needs an
    /// entry here and a row there, or Row throws.
    /// </summary>
    public static TheoryData<string> Tabs => new() { "profile", "caseandshop", "invent", "settings", "tradeshow", "chatshow" };

    // tab → (panel shown, underline shown, pressed image, active indicator or null, coin display, upcase, upinv)
    private static (Func<MainMenu, SceneObject> panel, Func<MainMenu, SceneObject> line, Func<MainMenu, Image> image,
        Func<MainMenu, Image?> indicator, bool coins, bool upcase, bool upinv) Row(string tab) => tab switch
    {
        "profile" => (m => m.profilepanel, m => m.lineprof, m => m.profileim, _ => null, false, false, false),
        "caseandshop" => (m => m.casepan, m => m.linecase, m => m.caseim, m => m.CaseAct, true, true, false),
        "invent" => (m => m.inventorypanel, m => m.lineinv, m => m.inventim, m => m.InvAct, true, false, true),
        "settings" => (m => m.settingspan, m => m.lineset, m => m.settimg, _ => null, false, false, false),
        "tradeshow" => (m => m.tradepan, m => m.linetrade, m => m.tradeimg, _ => null, false, false, false),
        "chatshow" => (m => m.chatpan, m => m.linechat, m => m.chatimg, _ => null, false, false, false),
        _ => throw new ArgumentOutOfRangeException(nameof(tab)),
    };

    /// <summary>
    /// GetMethod finds public methods only and returns null for an unknown name, which would
    /// surface here as a null reference.
    /// </summary>
    private static void Invoke(MainMenu m, string tab) => typeof(MainMenu).GetMethod(tab)!.Invoke(m, null);

    /// <summary>
    /// Holds more panels than there are tabs: the contract, shop and open-case panels belong to no
    /// row, so one left open by a tab switch makes the single-panel check fail.
    /// </summary>
    private static SceneObject[] Panels(MainMenu m) =>
        [m.profilepanel, m.casepan, m.inventorypanel, m.settingspan, m.contrpan, m.tradepan, m.chatpan, m.shoppanel, m.opencasepan];

    private static SceneObject[] Lines(MainMenu m) => [m.lineprof, m.linecase, m.lineinv, m.lineset, m.linetrade, m.linechat];

    private static Image[] TabImages(MainMenu m) => [m.profileim, m.caseim, m.inventim, m.settimg, m.tradeimg, m.chatimg];

    [Theory]
    [MemberData(nameof(Tabs))]
    public void Tab_sets_its_row_of_the_table(string tab)
    {
        var g = new GameHarness();
        var m = g.Menu;
        // Start from a different tab so every element really changes.
        m.ContrAct.Sprite = m.Active;
        // The case tab itself starts from the inventory; the other five start from the case tab.
        Invoke(m, tab == "caseandshop" ? "invent" : "caseandshop");
        g.Step();
        // Both objects are put into the opposite of the state expected at the end, so the tab has
        // to change them.
        m.myid.SetActive(true);
        m.myidbut.SetActive(false);

        Invoke(m, tab);
        g.Step();

        var row = Row(tab);
        // Single proves that exactly one panel is open, and the next assertion proves that it is
        // the right one.
        Assert.Single(Panels(m), p => p.ActiveSelf);
        Assert.True(row.panel(m).ActiveSelf);
        Assert.Single(Lines(m), l => l.ActiveSelf);
        Assert.True(row.line(m).ActiveSelf);
        foreach (var image in TabImages(m))
        {
            // The left side is true for the row's own image alone. An image without a sprite gives
            // null on the right, which equals neither true nor false, so it fails as well.
            Assert.Equal(image == row.image(m), image.Sprite?.Name.EndsWith("_pressed", StringComparison.Ordinal));
        }
        // Settings does not touch the indicators, so after it they still show the previous tab; a
        // separate test covers that.
        if (tab != "settings")
        {
            foreach (var ind in new[] { m.InvAct, m.CaseAct, m.ContrAct, m.ShopAct })
            {
                // When the row's indicator is null no element matches, and all four must carry the
                // inactive sprite.
                Assert.Same(ind == row.indicator(m) ? m.Active : m.Noactive, ind.Sprite);
            }
        }
        Assert.Equal(row.coins, m.MoneyFrame.ActiveSelf);
        Assert.Equal(row.coins, m.moneyim.ActiveSelf);
        Assert.Equal(row.coins, m.moneytext.ActiveSelf);
        Assert.Equal(row.upcase, m.upcase.ActiveSelf);
        Assert.Equal(row.upinv, m.upinv.ActiveSelf);
        Assert.True(m.myidbut.ActiveSelf);
        Assert.False(m.myid.ActiveSelf);
        if (tab == "invent") Assert.Equal(System.Numerics.Vector2.One, m.inventorypanel.Scale);
    }

    [Fact]
    public void Settings_leaves_the_four_indicators_as_they_were()
    {
        var g = new GameHarness();
        var m = g.Menu;
        m.caseandshop();
        // A second indicator is lit by hand, giving a mix that the case tab does not set, so its
        // survival shows that settings writes none of them.
        m.ShopAct.Sprite = m.Active;
        m.settings();
        Assert.Same(m.Active, m.CaseAct.Sprite);
        Assert.Same(m.Active, m.ShopAct.Sprite);
        Assert.Same(m.Noactive, m.InvAct.Sprite);
    }

    [Fact]
    public void Contract_leaves_underlines_coin_frame_and_blockers_alone()
    {
        var g = new GameHarness();
        var m = g.Menu;
        m.invent();
        g.Step();
        var blocker = g.Scene.Create("blockimage(Clone)", m.inventorypanel);
        // The inventory tab would not leave the trade image pressed. Setting it by hand shows
        // whether Contract resets the tab images.
        m.tradeimg.Sprite = m.tradepres;

        // Contract swaps the panel and lights its own indicator, but the underline, pressed image
        // and coin display of the inventory tab must remain.
        m.Contract();
        g.Step();

        Assert.True(m.lineinv.ActiveSelf);
        Assert.True(m.MoneyFrame.ActiveSelf);
        Assert.False(blocker.IsDestroyed);
        Assert.True(m.contrpan.ActiveSelf);
        Assert.Same(m.Active, m.ContrAct.Sprite);
        Assert.Same(m.inventsppres, m.inventim.Sprite);
        Assert.Same(m.tradepres, m.tradeimg.Sprite);
        Assert.True(m.moneytext.ActiveSelf);
        Assert.False(m.upcase.ActiveSelf);
        Assert.True(m.upinv.ActiveSelf);
    }

    [Fact]
    public void A_tab_switch_closes_an_open_drop_down()
    {
        var g = new GameHarness();
        var m = g.Menu;
        m.settings();
        g.Step();
        g.Click("LanguageChooser");
        Assert.True(g.Shown(Dropdown.ListName));

        // The tab is switched by a direct call, so the list is closed by the switch itself and not
        // by a click outside it.
        m.profile();
        g.Step();

        Assert.False(g.Shown(Dropdown.ListName));
    }

    [Fact]
    public void DestroyBlock_removes_one_blocker_per_panel_per_call()
    {
        var g = new GameHarness();
        var m = g.Menu;
        m.invent();
        g.Step();
        var inv1 = g.Scene.Create("blockimage(Clone)", m.inventorypanel);
        var inv2 = g.Scene.Create("blockimage(Clone)", m.inventorypanel);
        var shop1 = g.Scene.Create("blockimage(Clone)", m.shop);

        // The removal is reached through the tab switch. With two blockers under the inventory and
        // one under the shop, one goes from each parent and the second inventory blocker stays.
        m.caseandshop();
        g.Step();

        Assert.True(inv1.IsDestroyed);
        Assert.False(inv2.IsDestroyed);
        Assert.True(shop1.IsDestroyed);
    }

    [Fact]
    public void Clicking_each_tab_button_through_the_hit_path_switches_to_it()
    {
        var g = new GameHarness();
        var m = g.Menu;
        foreach (var (button, panel) in new (string, Func<SceneObject>)[]
        {
            ("tab_cases", () => m.casepan), ("tab_inventory", () => m.inventorypanel), ("tab_settings", () => m.settingspan),
            ("tab_trade", () => m.tradepan), ("tab_chat", () => m.chatpan), ("tab_profile", () => m.profilepanel),
        })
        {
            g.Click(button);
            Assert.True(panel().ActiveSelf, button);
        }
        // Asks for at least one tab sound over the whole loop, not one per tab.
        Assert.Contains(g.Sounds, s => s.Clip == "clicktabs");
    }
}

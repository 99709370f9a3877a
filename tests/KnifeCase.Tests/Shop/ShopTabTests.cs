/*
 * Checks the sub-bar click that swaps the case tab for the knife list, and the timing of the
 * warning coroutine. The first test spoils the state that the switch must set before it clicks;
 * the second moves game time forward with Step and Run.
 */
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.Tests.Shop;

/// <summary>The case tab's switch to the knife list, and the shop's warning picture.</summary>
public sealed class ShopTabTests
{
    [Fact]
    public void The_shop_half_of_the_sub_bar_switches_the_case_tab_to_the_knife_list()
    {
        var g = new GameHarness();
        var m = g.Menu;
        var menu = m.shop.Get<Shopmenu>();
        g.Click("tab_cases");
        // From here to the click, the scroll content, the list's visibility, the tab pictures and
        // the open chooser are put in the wrong state, so the assertions can't pass on values that
        // were already right.
        menu.pm.Content = null;
        menu.content1.SetActive(false);
        m.InvAct.Sprite = m.Active;
        g.Scene.Create(Dropdown.ListName);

        g.Click("sub_shopbut");

        Assert.False(m.casepan.ActiveSelf);
        Assert.True(m.shop.ActiveSelf && menu.content1.ActiveSelf);
        Assert.False(m.inventorypanel.ActiveSelf);
        Assert.Same(menu.cont1, menu.pm.Content);
        Assert.Same(m.Content, menu.cont1);
        Assert.All(new[] { m.InvAct, m.CaseAct, m.ContrAct }, i => Assert.Same(m.Noactive, i.Sprite));
        Assert.Same(m.Active, m.ShopAct.Sprite);
        Assert.False(g.Shown(Dropdown.ListName));
        // The knife list is what the player now sees and can use.
        g.Click("shoprightb");
        Assert.Equal(2, ShopManager.shopManager.s);
    }

    [Fact]
    public void The_warning_shows_for_seven_tenths_of_a_second_and_does_not_overlap_itself()
    {
        var g = new GameHarness();
        var shop = Knifeshop.knifeshop;
        shop.StartCoroutine(shop.showWarning());
        g.Step();
        Assert.True(shop.warningImage.ActiveSelf && shop.warningActive);

        g.Run(0.5);
        shop.StartCoroutine(shop.showWarning());
        // 0.5 + 0.18 = 0.68 seconds keeps the warning just under its 0.7, and the next frame ends
        // it. Had the second call restarted the wait, the picture would stay until about 1.2
        // seconds and the last assertion would fail.
        g.Run(0.18);
        Assert.True(shop.warningImage.ActiveSelf);
        g.Step();
        Assert.False(shop.warningImage.ActiveSelf || shop.warningActive);
    }
}

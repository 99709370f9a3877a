/*
 * Pins the state that building a GameHarness leaves behind: the store's starting values, the tab
 * and panels on show, and the static registry of controllers. The other menu tests begin from this
 * state, so a change here can shift what they rely on.
 */
using KnifeCase.Core;

namespace KnifeCase.Tests.Shell;

public sealed class StartUpTests
{
    [Fact]
    public void Start_leaves_a_fresh_run_on_the_profile_tab()
    {
        var g = new GameHarness();
        Assert.Equal(0, g.Store.GetInt("Coins"));
        Assert.Equal(0, g.Store.GetInt("Exp"));
        Assert.Equal(0, g.Store.GetInt("CaseCount"));
        Assert.Equal(1, g.Store.GetInt("Sound"));
        Assert.Equal(0, g.Store.GetInt("cache2"));
        Assert.Equal(0, g.Store.GetInt("GoToTimer"));
        // Only the key's presence is checked, not the value stored under it.
        Assert.True(g.Store.HasKey("LastRewardAd"));
        Assert.Equal(100, g.Platform.FakeSystem.TargetFrameRate);

        var m = g.Menu;
        Assert.True(m.profilepanel.ActiveInHierarchy);
        Assert.True(m.lineprof.ActiveSelf);
        Assert.False(m.linecase.ActiveSelf);
        // The open tab wears its pressed sprite and another tab its normal one; the sprites are
        // compared as objects, not by name.
        Assert.Same(m.profilesppres, m.profileim.Sprite);
        Assert.Same(m.casesp, m.caseim.Sprite);
        Assert.False(m.MoneyFrame.ActiveSelf);
        Assert.False(m.Note.ActiveSelf);
        Assert.False(m.policy.ActiveSelf);
        // The inventory panel is live but invisible until its tab opens.
        Assert.True(m.inventorypanel.ActiveSelf);
        // The panel is hidden by a zero scale while its active flag stays on, so the flag alone
        // can't tell whether the inventory is visible at this point.
        Assert.Equal(System.Numerics.Vector2.Zero, m.inventorypanel.Scale);
        Assert.All(new[] { m.InvAct, m.CaseAct, m.ContrAct, m.ShopAct }, i => Assert.Same(m.Noactive, i.Sprite));
    }

    [Fact]
    public void Set_up_empties_whatever_the_store_held_before()
    {
        // The callback fills the store before start-up runs, as if an earlier run had left its
        // values there.
        var g = new GameHarness(before: p =>
        {
            p.Store.SetInt("Coins", 999);
            p.Store.SetString("Language", "German");
            p.Store.SetInt("Sound", 0);
        });
        Assert.Equal(0, g.Store.GetInt("Coins"));
        // The stored 0 has become 1, so start-up writes its own default after it has emptied the
        // store.
        Assert.Equal(1, g.Store.GetInt("Sound"));
        Assert.NotEqual("German", g.Store.GetString("Language"));
    }

    [Fact]
    public void Registry_holds_the_scene_controllers_after_start()
    {
        var g = new GameHarness();
        Assert.NotNull(MainMenu.mainMenu);
        Assert.NotNull(ButtonsAudio.buttonsAudio);
        Assert.NotNull(KnifeCase.Persistence.SaveLoad.saveload);
        Assert.NotNull(KnifeCase.Inventory.SaveWeapon.saveWeapon);
        Assert.NotNull(KnifeCase.Shop.Knifeshop.knifeshop);
        // The registry is static and could still hold a controller from an earlier harness;
        // comparing scenes shows that this one belongs to the current run.
        Assert.Same(g.Scene, MainMenu.mainMenu.Owner.Scene);
    }
}

/*
 * Tests the way between the live inventory and the "SaveData" text in the store. Saving writes the
 * knives and counters, Loading reads them back, and a frame with an empty inventory loads by
 * itself. Inv, Cards, Knife, Owned and LoadKnives come from InventoryFixture; a test starts its
 * harness before using them, fills the inventory with LoadKnives, changes something and then
 * saves, loads or steps.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Persistence;

public sealed class SaveLoadTests
{
    [Fact]
    public void Saving_leaves_out_traded_knives_and_counts_the_rest()
    {
        var g = new GameHarness();
        var a = Knife(k => k.type == "blue");
        var b = Knife(k => k.type == "aqua");
        LoadKnives(g, Owned(a), Owned(b), Owned(a));
        // A knife marked as bought counts as traded. The aqua one at index 1 is left out, so
        // record and counter both say 2 while the list holds three.
        Inv.invitems[1].bought = true;

        SaveLoad.saveload.Saving();

        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var record, out _));
        Assert.Equal(2, record.weaps);
        Assert.Equal(2, g.Store.GetInt("WeapCount"));
        Assert.All(record.shopList, k => Assert.Equal(a.SpriteName, k.SpriteName));
        Assert.Contains("Saved", g.Log);
    }

    [Fact]
    public void Save_clear_and_load_give_back_the_same_knives_renumbered()
    {
        var g = new GameHarness();
        // Takes the knives at indexes 5, 42, 79 and 116, spread over the list. The red ones among
        // them are given StatTrack, which is checked on the cards at the end.
        var picks = KnifeCase.Shop.Knifeshop.knifeshop.knifelist.Where((_, i) => i % 37 == 5).Take(4).ToArray();
        LoadKnives(g, picks.Select(k => Owned(k, k.type == "red")).ToArray());
        g.Store.SetInt("Coins", 777);
        SaveLoad.saveload.Saving();

        // The knife list, the card list and the card objects are emptied together; the next frame
        // then finds no inventory and loads the record without a call to Loading.
        Inv.invitems.Clear();
        Inv.itemHolderList.Clear();
        Inv.Destroychild();
        g.Step();

        Assert.Equal(picks.Select(k => k.SpriteName), Inv.invitems.Select(k => k.SpriteName));
        // Numbers are given out afresh from 0 in list order, so that knifeID and the card's itemID
        // agree.
        Assert.Equal(Enumerable.Range(0, 4), Inv.invitems.Select(k => k.knifeID));
        Assert.Equal(Enumerable.Range(0, 4), Cards.Select(c => c.itemID));
        Assert.Equal(4, Inv.Owner.Children.Count);
        Assert.Equal(777, g.Store.GetInt("Coins"));
        Assert.Equal(4, g.Store.GetInt("WeapCount"));
        var red = Cards.Zip(picks).Where(p => p.Second.type == "red").Select(p => p.First);
        Assert.All(red, c => Assert.Equal(Rarity.StatTrackLabel, c.itemStat.Text));
    }

    [Fact]
    public void Loading_with_cards_present_applies_nothing()
    {
        var g = new GameHarness();
        LoadKnives(g, Owned(Knife(k => k.type == "pink")));
        g.Store.SetInt("Coins", 10);
        // The record differs clearly from the live state, so applying even its money would show.
        // One card present is enough to stop the load.
        g.Store.SetString("SaveData", SaveRecordJson.Write(new SaveData { money = 9999, rank = 9 }));

        SaveLoad.saveload.Loading();

        Assert.Equal(10, g.Store.GetInt("Coins"));
        Assert.Single(Inv.invitems);
        Assert.Contains("COUNT NOT NULL", g.Log);
    }

    [Fact]
    public void Rank_zero_in_the_record_is_raised_to_one_by_the_load()
    {
        var g = new GameHarness();
        g.Store.SetString("SaveData", SaveRecordJson.Write(new SaveData { rank = 0, exp = 10, money = 3 }));
        SaveLoad.saveload.Loading();
        Assert.Equal(1, g.Store.GetInt("Rank"));
        Assert.Equal(10, g.Store.GetInt("Exp"));
        // The rank is lifted to 1 while the experience of 10 is kept, and GoToTimer is set to 1 as
        // well.
        Assert.Equal(1, g.Store.GetInt("GoToTimer"));
        Assert.Contains("LOADED", g.Log);
    }

    [Fact]
    public void A_knife_whose_picture_is_missing_gets_no_card()
    {
        var g = new GameHarness();
        var real = Knife(k => k.type == "blue");
        LoadKnives(g, Owned(real), new InvWeapon("no_such_picture", 1, "blue", "Ghost", 10, false));
        Assert.Equal(real.SpriteName, Assert.Single(Inv.invitems).SpriteName);
        // WeapCount stays at 2 although one card was made, so it can be higher than the number of
        // cards shown.
        Assert.Equal(2, g.Store.GetInt("WeapCount"));
    }

    [Theory]
    [InlineData("{\"money\":5,\"shopList\":[")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"money\":\"5\",\"rank\":2}")]
    [InlineData("{\"shopList\":[{\"knifeID\":1e40}]}")]
    public void A_corrupt_record_is_logged_and_leaves_the_state_untouched(string text)
    {
        var g = new GameHarness();
        var aqua = Knife(k => k.type == "aqua");
        LoadKnives(g, Owned(aqua));
        // With cards present Loading would stop before reading the text, so the lists are emptied
        // first.
        Inv.invitems.Clear();
        Inv.itemHolderList.Clear();
        g.Store.SetInt("Coins", 42);
        g.Store.SetString("SaveData", text);

        SaveLoad.saveload.Loading();

        // The record that is fallen back on gives the knives back, but the coins set after it stay
        // at 42.
        Assert.Equal(42, g.Store.GetInt("Coins"));
        // The cleared inventory comes back from the last good record, not empty.
        Assert.Equal(aqua.weapName, Assert.Single(Inv.invitems).weapName);
        Assert.Contains(g.Log, l => l.StartsWith("Save record not loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Delete_removes_the_file_and_wipes_the_store()
    {
        var g = new GameHarness();
        g.Platform.FakeSystem.Files.Add("/shop.wok");
        g.Store.SetInt("Rank", 5);
        g.Store.SetInt("Coins", 5);
        SaveLoad.saveload.delete();
        Assert.Empty(g.Platform.FakeSystem.Files);
        // The key itself has to be gone. The rank then reads as 0, the value GetInt gives for an
        // absent key.
        Assert.False(g.Store.HasKey("Coins"));
        Assert.Equal(0, g.Store.GetInt("Rank"));
    }
}

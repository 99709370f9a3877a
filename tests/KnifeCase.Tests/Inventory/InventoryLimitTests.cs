/*
 * Pushes the inventory, the save record and the balances to their limits and checks that nothing
 * owned is lost. Both ways of gaining a knife, keeping a drop and buying, are tried just below and
 * at the cap, with coins, lists and record compared before and after. Other tests put a bad reply
 * under "SaveData" and rebuild the cards, save a list that is too long, and sell a knife with a
 * balance almost at the 32-bit maximum. The inventory, shop and save objects are reached through
 * statics, so each test builds its own harness first.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Shop;
using KnifeCase.Tests.Cases;
using KnifeCase.Tests.Shop;
using static KnifeCase.Tests.Cases.CaseSteps;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

/// <summary>
/// What the player earned survives the game's own limits: the inventory cap refuses before anything
/// changes, a rebuild that meets a refused record keeps its cards, and sums stop at the 32-bit range.
/// </summary>
public sealed class InventoryLimitTests
{
    private const string FullNote = "Your inventory is full! Sell some knives to make room.";

    private static InvWeapon[] Knives(int count)
    {
        var k = Knife(x => x.type == "blue");
        return Enumerable.Range(0, count).Select(i => Owned(k)).ToArray();
    }

    /// <summary>
    /// The action, the knives owned, the knives added and whether they fit. Reaching the cap
    /// exactly is allowed. Buying 2 with one place left is refused as a whole: no single knife is
    /// bought.
    /// </summary>
    public static TheoryData<string, int, int, bool> AtTheCap => new()
    {
        { "keep", SaveRecordLimits.MaxKnives, 1, false },
        { "keep", SaveRecordLimits.MaxKnives - 1, 1, true },
        { "buy", SaveRecordLimits.MaxKnives, 1, false },
        { "buy", SaveRecordLimits.MaxKnives - 1, 2, false },
        { "buy", SaveRecordLimits.MaxKnives - 2, 2, true },
    };

    private static Buybutton FirstControl() => ShopFixture.Holder(Knifeshop.knifeshop.itemHolderList[0]).buybutton.Get<Buybutton>();

    [Theory]
    [MemberData(nameof(AtTheCap))]
    public void A_new_knife_past_the_cap_is_refused_with_a_note_before_coins_or_knives_change(string how, int owned, int adding, bool fits)
    {
        // The scripted draws make the drop the same on each run.
        var g = New(new ScriptedRandom(3.3f, grade: _ => 0, picture: _ => 0));
        LoadKnives(g, Knives(owned));
        g.Store.SetInt("Coins", 5000);
        if (how == "keep")
        {
            g.StartPaid(2);
            g.RunToDrop();
        }
        else
        {
            ShopFixture.OpenShop(g);
            FirstControl().IF.Text = adding.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Taken once the drop is out or the shop is open, so that whatever this preparation
        // changed does not count as a change made by the refusal.
        var coins = g.Store.GetInt("Coins");
        var record = g.Store.GetString("SaveData");

        if (how == "keep") g.Click("savebttn");
        else FirstControl().BuyKnife();
        g.Step();

        if (fits)
        {
            Assert.Equal(owned + adding, Inv.invitems.Count);
            Assert.NotEqual(FullNote, g.Menu.notetxt.Text);
            return;
        }
        // The records, their cards and the coins must all be untouched; a difference in just one
        // would leave list and balance out of step.
        Assert.Equal((owned, owned, coins), (Inv.invitems.Count, Inv.itemHolderList.Count, g.Store.GetInt("Coins")));
        Assert.Equal(record, g.Store.GetString("SaveData"));
        Assert.Equal(FullNote, g.Menu.notetxt.Text);
        Assert.True(g.Menu.Note.ActiveSelf);
        Assert.Equal("ErrorSound", g.Sounds[^1].Clip);
        // A refused keep leaves the drop on its panel, to be sold instead.
        if (how == "keep") Assert.True(g.Shown("sellbttn"));
    }

    [Theory]
    [InlineData("English", FullNote)]
    [InlineData("Russian", "Инвентарь заполнен! Продайте несколько ножей, чтобы освободить место.")]
    [InlineData("Japanese", "インベントリがいっぱいです！ナイフを売って空きを作ってください。")]
    public void The_full_note_speaks_the_players_language(string language, string note)
    {
        var g = new GameHarness();
        g.Store.SetString("Language", language);
        LoadKnives(g, Knives(SaveRecordLimits.MaxKnives));

        // Asks for one place with the cap already reached; the call both answers true and writes
        // the note in the stored language.
        Assert.True(Inv.RefuseWhenFull(1));
        Assert.Equal(note, g.Menu.notetxt.Text);
    }

    [Theory]
    [InlineData("{\"shopList\":[{\"knifeID\":0,")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("")]
    public void A_rebuild_that_meets_a_refused_or_empty_record_keeps_its_cards(string arrived)
    {
        var g = new GameHarness();
        var k = Knife(x => x.type == "red");
        LoadKnives(g, Owned(k), Owned(k, stat: true), Owned(Knife(x => x.type == "simple")));
        // Copied with ToList before the lists are cleared, or there would be nothing left to
        // compare with.
        var names = Inv.invitems.Select(r => (r.weapName, r.stattrack)).ToList();

        // A reply that is no save record lands under "SaveData"; the lists are cleared and rebuilt, as a reconnect does.
        g.Store.SetString("SaveData", arrived);
        Inv.invitems.Clear();
        Inv.itemHolderList.Clear();
        Inv.Destroychild();
        g.Step();

        Assert.Equal(names, Inv.invitems.Select(r => (r.weapName, r.stattrack)).ToList());
        // Destroyed cards are left out of the count, so three means three living ones.
        Assert.Equal(3, Inv.itemHolderList.Count(c => !c.IsDestroyed));
        Assert.Equal(3, g.Store.GetInt("WeapCount"));
        // Saving now must replace the bad text with a readable record of the same three knives,
        // which shows that the rebuilt list is fit to be written.
        SaveLoad.saveload.Saving();
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var saved, out _));
        Assert.Equal(3, saved.shopList.Count);
    }

    [Fact]
    public void A_save_past_the_record_limits_is_not_written_and_the_last_record_stays()
    {
        var g = new GameHarness();
        LoadKnives(g, Knives(2));
        SaveLoad.saveload.Saving();
        var record = g.Store.GetString("SaveData");

        // Added straight to the list, past the check that refuses at the cap: it now holds two
        // more than a record may.
        Inv.invitems.AddRange(Knives(SaveRecordLimits.MaxKnives));
        SaveLoad.saveload.Saving();

        Assert.Equal(record, g.Store.GetString("SaveData"));
        // The log names the field that was too long, and the record from the first save is still
        // the stored one.
        Assert.Contains(g.Log, l => l.Contains("not written") && l.Contains("'shopList'"));
    }

    /// <summary>
    /// Only a sum that would pass the maximum is cut: with 5 below it, adding 5 lands on it exactly
    /// and adding 6 stops there. Negative values add as usual, -10 + 3 = -7.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 6, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-10, 3, -7)]
    public void Sums_stop_at_the_32_bit_maximum(int value, int amount, int expected) => Assert.Equal(expected, SaturatingAdd.Of(value, amount));

    [Theory]
    [InlineData("Coins")]
    [InlineData("Exp")]
    public void Selling_at_the_top_of_the_range_does_not_wrap_the_balance(string key)
    {
        var g = new GameHarness();
        // Diamond is the last rank: experience there is not carried into another one.
        g.Store.SetInt("Rank", 18);
        var k = Knife(x => x.type == "red");
        LoadKnives(g, Owned(k));
        g.Store.SetInt("Rank", 18);
        // One below the maximum, so a gain of 2 or more would wrap to a negative number if it were
        // added plainly.
        g.Store.SetInt(key, int.MaxValue - 1);

        Cards.First().SellWeap();
        g.Step();

        Assert.Equal(int.MaxValue, g.Store.GetInt(key));
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var saved, out _));
        // The saved record must carry the capped value as well, not only the store.
        Assert.Equal(int.MaxValue, key == "Coins" ? saved.money : saved.exp);
    }
}

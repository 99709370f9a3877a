/*
 * Checks what follows once the strip is at rest and the player sells or keeps the drop. AtRest
 * plays a paid opening of case 2 up to the drop panel, with scripted draws that fix the grade and
 * a chosen price for the knife. A test then clicks one of the panel's buttons and reads the coins,
 * the note, the inventory and the saved record. AssertClosed holds what both endings share: the
 * case tab is back in a state from which another opening can start.
 */
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Shop;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>Selling or keeping the drop, and the opening ending either way.</summary>
public sealed class DropOutcomeTests
{
    // grade draw: 0 always purple (plain), 950 always pink (StatTrack)
    private static GameHarness AtRest(int gradeDraw, int price, string language = "English")
    {
        // With the same grade and picture draw for each cell, the drop is known wherever the strip
        // stops, so its first cell can stand for it.
        var g = New(new ScriptedRandom(3.3f, grade: _ => gradeDraw, picture: _ => 0));
        if (language != "English") g.Store.SetString("Language", language);
        g.Store.SetInt("Coins", 400);
        g.StartPaid(2);
        // The price may be set after the opening has begun because the sale value is worked out at
        // rest, so this must come before RunToDrop.
        foreach (var e in Knifeshop.knifeshop.knifelist.Where(e => e.SpriteName == PictureName(Cs.sp.Children[0]))) e.knifePrice = price;
        g.RunToDrop();
        return g;
    }

    /// <summary>
    /// Steps one frame before reading, so call it only after the sell or keep click.
    /// </summary>
    private static void AssertClosed(GameHarness g)
    {
        g.Step();
        Assert.Empty(Cs.sp.Children);
        Assert.False(Cs.opencase);
        Assert.Equal(-25f, Cs.scrollSpeed);
        Assert.False(Cs.wasPlayedDrop);
        Assert.False(Cs.sc.scrollgo);
        Assert.True(Choose.caseslist.ActiveInHierarchy);
        Assert.False(Cs.cross.ActiveSelf);
        Assert.False(Cs.dropPan.ActiveSelf);
        Assert.False(Cs.blockimage.ActiveSelf);
        Assert.Equal(Cs.fakescroll.WorldPosition, Cs.sc.Owner.WorldPosition);
    }

    /// <summary>
    /// A plain knife sells for half its price in whole coins (301 / 2 = 150), a StatTrack one for
    /// the full 301.
    /// </summary>
    [Theory]
    [InlineData(0, 301, 150, "English", " has sold for ")]
    [InlineData(950, 301, 301, "English", " has sold for ")]
    [InlineData(0, 301, 150, "Portuguese", " vendido por ")]
    [InlineData(0, 301, 150, "Korean", " 성공적으로 판매 된 ")]
    public void Selling_pays_the_sale_value_tells_it_and_saves(int gradeDraw, int price, int paid, string language, string phrase)
    {
        var g = AtRest(gradeDraw, price, language);
        var name = Cs.nametemp;

        g.Click("sellbttn");

        // The 400 coins went on the case, so the balance is the sale alone.
        Assert.Equal(0 + paid, g.Store.GetInt("Coins"));
        Assert.Equal(name + phrase + paid, g.Menu.notetxt.Text);
        Assert.True(g.Menu.Note.ActiveSelf);
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var saved, out _));
        Assert.Equal(paid, saved.money);
        Assert.Empty(SaveWeapon.saveWeapon.invitems);
        AssertClosed(g);
    }

    /// <summary>
    /// A kept StatTrack knife is stored at twice its catalogue price (2 * 301 = 602), a plain one
    /// at the price itself.
    /// </summary>
    [Theory]
    [InlineData(950, 301, true, 602)]
    [InlineData(0, 301, false, 301)]
    public void Keeping_adds_the_knife_and_leaves_the_coins(int gradeDraw, int price, bool stat, int stored)
    {
        var g = AtRest(gradeDraw, price);
        var picture = PictureName(Cs.hit2!);

        g.Click("savebttn");

        Assert.Equal(0, g.Store.GetInt("Coins"));
        var kept = Assert.Single(SaveWeapon.saveWeapon.invitems);
        Assert.Equal((picture, stat, stored), (kept.SpriteName, kept.stattrack, kept.knifePrice));
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var saved, out _));
        Assert.Single(saved.shopList);
        AssertClosed(g);
        Assert.Single(SaveWeapon.saveWeapon.itemHolderList);
    }

    [Fact]
    public void The_next_opening_rolls_from_the_closing_speed_and_grants_its_own_experience()
    {
        var g = AtRest(0, 100);
        g.Click("sellbttn");
        g.Step();
        var exp = g.Store.GetInt("Exp");
        g.Store.SetInt("Coins", 400);

        g.StartPaid(2);
        // Compared to one decimal because the frame of the click has already slowed the strip
        // slightly.
        Assert.Equal(-25f, Cs.scrollSpeed, 1);
        g.RunToDrop();

        // A purple drop gives 70, so the second opening must grant again after the first.
        Assert.Equal(exp + 70, g.Store.GetInt("Exp"));
        Assert.Equal(2, g.Drops());
    }
}

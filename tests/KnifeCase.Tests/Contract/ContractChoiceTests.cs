/*
 * Drives the choice of cards up to the trade, without making one. The tests load an inventory and
 * open the contract screen, where a tap moves a card between three parents: the inventory's
 * Content, the candidate list and the chosen list. The assertions look up cards through
 * itemHolderList, which keeps the order of the loaded knives, so an index names the same card
 * before and after a move.
 */
using KnifeCase.Core;
using static KnifeCase.Tests.Contract.ContractSteps;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Contract;

/// <summary>Choosing ten knives of one grade and one mark, and what the screen says while choosing.</summary>
public sealed class ContractChoiceTests
{
    // the inventory → whether the candidate list says what a contract needs
    [Theory]
    [InlineData("none", true)]
    [InlineData("red", true)]
    [InlineData("blue", false)]
    public void An_empty_candidate_list_says_what_a_contract_needs(string owned, bool says)
    {
        // Two red knives must give the same note as an empty inventory, because red is never a
        // candidate.
        var g = Game(owned == "none" ? [] : Many(owned, 2));
        Open(g);
        g.Step();

        var note = g.Scene.Find("nocandidates")!.FindChild("note")!;
        Assert.Equal(says, note.ActiveSelf);
        if (says) Assert.StartsWith("No knives to trade yet", note.FindChild("Text")!.Get<KnifeCase.Platform.Widgets.Label>().Text);
    }

    // taps on candidates, trade button shown, chosen, candidates left
    [Theory]
    [InlineData(9, false, 9, 2)]
    [InlineData(10, true, 10, 1)]
    [InlineData(11, true, 10, 1)]
    public void The_trade_button_shows_at_ten_and_an_eleventh_tap_leaves_the_card_a_candidate(int taps, bool button, int chosen, int left)
    {
        // With eleven cards, ten taps leave one candidate. The eleventh tap hits the card at index
        // 10 while the chosen list is full, so the counts stay at 10 and 1.
        var g = Game(Many("blue", 11));
        Open(g);
        TapFirst(g, taps);

        Assert.Equal(button, Screen.obmen!.ActiveSelf);
        Assert.Equal(chosen, Chosen.Count);
        Assert.Equal(left, Candidates.Count);
        Assert.Equal($"{chosen} / 10", Screen.ChosenCount!.Text);
        if (taps == 11) Assert.Same(Inv.itemHolderList[10], Candidates[0]);
    }

    // grade and mark of the tapped card, the result grade the screen names
    [Theory]
    [InlineData("blue", false, "Epic")]
    [InlineData("purple", true, "StatTrack* Legendary")]
    [InlineData("simple", false, "Uncommon")]
    [InlineData("pink", true, "StatTrack* Arcane")]
    public void Tapping_another_grade_or_mark_moves_the_chosen_out_of_both_lists(string grade, bool stat, string result)
    {
        var other = Many(grade, 1, stat)[0];
        // Cards 0 to 2 are purple, 3 is aqua and 4 is the one tapped last. The purple row with the
        // mark shows that a different mark alone is enough to move the others out.
        var g = Game([.. Many("purple", 3), Owned(Knife(k => k.type == "aqua")), other]);
        Open(g);
        TapFirst(g, 3);
        Assert.Equal("Legendary", Screen.ResultGrade!.Text);
        // Taps move other grades out, so a candidate of another grade is put back by hand.
        Inv.itemHolderList[4].SetParent(Screen.weaplist, keepWorldPosition: false);

        Tap(g, Inv.itemHolderList[4]);

        Assert.Equal([Inv.itemHolderList[4]], Chosen);
        Assert.Empty(Candidates);
        Assert.All(Inv.itemHolderList.Take(4), c => Assert.Same(Inv.Content, c.Parent));
        Assert.All(Inv.itemHolderList.Take(4), c => Assert.False(g.Shown(c)));
        Assert.Equal(result, Screen.ResultGrade.Text);
        // Order used as an index into Grades lands on the next grade up, not on the grade itself,
        // which is what a contract gives.
        var next = Rarity.Grades[Rarity.Of(grade)!.Order];
        Assert.Equal(Rarity.CardColor(next.Tag), Screen.ResultGrade.Color);
    }

    [Fact]
    public void Red_knives_are_never_candidates_and_every_card_is_shown()
    {
        var g = Game(Owned(Knife(k => k.type == "red")), Owned(Knife(k => k.type == "blue")), Owned(Knife(k => k.type == "red"), stat: true),
            Owned(Knife(k => k.type == "simple")), Owned(Knife(k => k.type == "pink"), stat: true));
        Inv.ViewBlue();
        g.Step();
        // The filter has to hide a card first, or the last assertion would pass without the
        // contract screen showing anything again.
        Assert.Contains(Inv.itemHolderList, c => !c.ActiveSelf);

        Open(g);

        var cards = Inv.itemHolderList;
        Assert.Equal([cards[1], cards[3], cards[4]], Candidates);
        // Red cards stay under the inventory's Content, whether marked or not, so neither of them
        // reaches the lists.
        Assert.All(new[] { cards[0], cards[2] }, c => Assert.Same(Inv.Content, c.Parent));
        Assert.All(cards, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void View_all_again_returns_every_chosen_card_in_inventory_order()
    {
        var g = Game([.. Many("pink", 6), .. Many("red", 1)]);
        Open(g);
        // The tap order 4, 1, 2 differs from the inventory order, so cards merely appended on
        // their return would fail the comparison below. The red card at index 6 is left out of it.
        foreach (var i in new[] { 4, 1, 2 }) Tap(g, Inv.itemHolderList[i]);

        g.Click("viewAllAgain");

        Assert.Empty(Chosen);
        Assert.Equal(Inv.itemHolderList.Take(6), Candidates);
        Assert.Equal("0 / 10", Screen.ChosenCount!.Text);
        Assert.Equal("", Screen.ResultGrade!.Text);
    }

    /// <summary>
    /// Each name is that of a public method of MainMenu, looked up by reflection, so renaming one
    /// there breaks the test at run time and not at compile time.
    /// </summary>
    public static TheoryData<string> Tabs => ["profile", "caseandshop", "invent", "settings", "tradeshow", "chatshow"];

    [Theory]
    [MemberData(nameof(Tabs))]
    public void Leaving_by_a_tab_switch_mid_choice_puts_every_card_back_and_a_new_visit_starts_afresh(string tab)
    {
        var g = Game([.. Many("blue", 5), .. Many("red", 1)]);
        Open(g);
        TapFirst(g, 3);
        // The saved text from before leaving must come back unchanged, which shows that an
        // abandoned choice costs no knife.
        var records = g.Store.GetString("SaveData");

        typeof(MainMenu).GetMethod(tab)!.Invoke(g.Menu, null);
        g.Step();

        Assert.All(Inv.itemHolderList, c => Assert.Same(Inv.Content, c.Parent));
        Assert.False(g.Menu.contrpan.ActiveSelf);
        Assert.Equal(records, g.Store.GetString("SaveData"));
        Assert.Equal(6, Inv.invitems.Count(k => !k.bought));

        // Goes to the inventory tab whichever tab the row left for, so that the contract is opened
        // from the same place each time.
        g.Menu.invent();
        g.Step();
        Open(g);
        Assert.Equal(5, Candidates.Count);
        Assert.Empty(Chosen);
        Assert.True(Screen.weapcontent!.ActiveSelf && Screen.contractlist!.ActiveSelf && Screen.back!.ActiveSelf);
    }

    [Fact]
    public void The_back_control_leaves_for_the_inventory_without_trading()
    {
        var g = Game(Many("aqua", 4));
        Open(g);
        TapFirst(g, 2);

        g.Click("back");

        Assert.True(g.Shown(g.Menu.inventorypanel));
        Assert.False(g.Menu.contrpan.ActiveSelf);
        Assert.All(Inv.itemHolderList, c => Assert.Same(Inv.Content, c.Parent));
        // The tab pictures must agree with the panel shown: active for the inventory, inactive for
        // the contract.
        Assert.Same(g.Menu.Active, g.Menu.InvAct.Sprite);
        Assert.Same(g.Menu.Noactive, g.Menu.ContrAct.Sprite);
    }
}

/*
 * Checks the trade from the draw to the rebuilt inventory. The tests fill the chosen list, click
 * obmen through TradeFirstTen or by hand, and compare the new record with the catalogue, the saved
 * text and the cards. Until the player leaves the result, the ten traded records stay in invitems
 * marked as bought; going back or switching tabs then leaves only the unsold ones. Draws come from
 * RuleRandom where the position matters and from a seeded source where the spread does.
 */
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Platform.Services;
using static KnifeCase.Tests.Contract.ContractSteps;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Contract;

/// <summary>The trade: what ten knives give, what is saved, and the inventory it leaves.</summary>
public sealed class ContractTradeTests
{
    // grade, StatTrack, draw range, the identifiers at positions 0 and range - 1 (k + 1000: knife k, marked)
    public static TheoryData<string, bool, int, int, int> Rows => new()
    {
        { "simple", false, 16, 4, 133 },
        { "aqua", false, 16, 8, 137 },
        { "blue", false, 10, 12, 112 },
        { "purple", false, 10, 15, 114 },
        { "pink", false, 20, 18, 144 },
        { "simple", true, 16, 1004, 1133 },
        { "aqua", true, 16, 1008, 1137 },
        { "blue", true, 10, 1012, 1112 },
        { "purple", true, 10, 1015, 1114 },
        { "pink", true, 7, 1018, 1116 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Ten_knives_draw_their_list_within_its_range_and_give_a_knife_one_grade_up(string grade, bool stat, int range, int first, int last)
    {
        // Both ends of the range are tried, so a list that is too short, too long or shifted shows
        // up at one of them.
        foreach (var (position, expected) in new[] { (0, first), (range - 1, last) })
        {
            var draws = new List<(int, int)>();
            var g = Game(new RuleRandom((min, max) =>
            {
                draws.Add((min, max));
                return position;
            }), Many(grade, 10, stat));
            Open(g);
            var exp = g.Store.GetInt("Exp");
            // Drops the draws made while building the game and opening the screen, so that exactly
            // one draw, the trade's own, is expected below.
            draws.Clear();

            var added = TradeFirstTen(g);

            Assert.Equal([(0, range)], draws);
            // The remainder strips the mark from the identifier: 1133 becomes knife 133. Whether
            // the new knife carries the mark is checked separately.
            var knife = Knife(k => k.knifeID == expected % ContractTable.StatTrackOffset);
            Assert.Equal(knife.SpriteName, added.SpriteName);
            Assert.Equal(stat, added.stattrack);
            // A marked knife is worth twice its catalogue price.
            Assert.Equal(stat ? 2 * knife.knifePrice : knife.knifePrice, added.knifePrice);
            Assert.Equal(Rarity.Grades[Rarity.Of(grade)!.Order].Tag, added.type);
            // With the result still shown, the ten are only flagged as bought, so invitems holds
            // eleven records.
            Assert.Equal(10, Inv.invitems.Count(k => k.bought));
            Assert.Equal(1, Inv.invitems.Count(k => !k.bought));
            Assert.Equal(Rarity.Of(added.type)!.ContractExp, g.Store.GetInt("Exp") - exp);
        }
    }

    // grade, StatTrack, the identifiers each drawn about equally often
    public static TheoryData<string, bool, int[]> Spreads => new()
    {
        { "purple", false, [15, 16, 17, 51, 52, 53, 87, 88, 89, 114] },
        { "pink", true, [18, 19, 54, 55, 90, 91, 116] },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void A_seeded_run_draws_every_identifier_of_the_list_about_equally_often(string grade, bool stat, int[] ids)
    {
        const int trades = 1400;
        var g = Game(new SeededRandom(2024), Many(grade, 10, stat));
        var seen = new Dictionary<int, int>();
        for (var t = 0; t < trades; t++)
        {
            // The first round uses the ten knives the game was built with; each later round needs
            // ten new ones, because the trade used up the last.
            if (t > 0) Refill(g, Many(grade, 10, stat));
            Open(g);
            var added = TradeFirstTen(g);
            Assert.Equal(stat, added.stattrack);
            var id = CatalogueKnife(added.SpriteName).knifeID;
            seen[id] = seen.GetValueOrDefault(id) + 1;
            g.Click("backinv");
        }

        // Compared as a whole first, because an identifier that was never drawn has no count and
        // would escape the range check below.
        Assert.Equal(ids.Order(), seen.Keys.Order());
        // Within four standard deviations of trades / n.
        var p = 1.0 / ids.Length;
        // For ten identifiers 140 draws each are expected and sigma is √126 ≈ 11.2, so counts from
        // about 95 to 185 pass. For seven it is 200 with sigma ≈ 13.1, so about 148 to 252.
        var sigma = Math.Sqrt(trades * p * (1 - p));
        Assert.All(seen.Values, count => Assert.InRange(count, (trades * p) - (4 * sigma), (trades * p) + (4 * sigma)));
    }

    [Fact]
    public void The_new_record_is_saved_under_the_sixth_chosen_cards_identifier()
    {
        var g = Game(Many("blue", 14));
        Open(g);
        // The sixth entry is 4, which differs from its place in the tapping order, so a position
        // in the chosen list cannot be mistaken for the card's identifier.
        int[] order = [13, 2, 7, 0, 9, 4, 11, 5, 1, 3];
        foreach (var i in order) Tap(g, Inv.itemHolderList[i]);
        // Listening starts after the taps, so the first text collected is the first save made by
        // the trade.
        var written = new List<string>();
        ((MemoryPlayerStore)g.Store).StringWritten += (key, text) =>
        {
            if (key == "SaveData") written.Add(text);
        };

        g.Click("obmen");

        Assert.True(SaveRecordJson.TryRead(written[0], out var first, out _));
        Assert.Equal(4, first.shopList[^1].knifeID);
        // The trade's closing save holds the four left and the new knife, last.
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var last, out _));
        // Fourteen knives less ten, plus the new one, make five.
        Assert.Equal(5, last.shopList.Count);
        Assert.Equal(first.shopList[^1].SpriteName, last.shopList[^1].SpriteName);
    }

    [Fact]
    public void After_a_trade_and_back_the_inventory_is_the_rest_plus_the_new_knife_rebuilt_from_the_record()
    {
        var simple = Owned(Knife(k => k.type == "simple"));
        var blue = Many("blue", 12);
        var red = Owned(Knife(k => k.type == "red"));
        // Gives simple at 0, blue at 1 to 6, red at 7 and blue at 8 to 13. The taps below skip 7
        // and stop at 11, so the blue cards 12 and 13 are left over.
        var g = Game([simple, .. blue.Take(6), red, .. blue.Skip(6)]);
        Open(g);
        foreach (var i in new[] { 1, 2, 3, 4, 5, 6, 8, 9, 10, 11 }) Tap(g, Inv.itemHolderList[i]);
        g.Click("obmen");
        var added = Inv.invitems[^1];
        Assert.True(g.Shown("contractdrop"));
        Assert.Equal(added.weapName, Screen.DropName!.Text);
        // The result is the last child of the contract panel, after the blocker and everything
        // else there.
        Assert.Equal("contractdrop", g.Find("contrpan").Children[^1].Name);

        g.Click("backinv");

        Assert.Equal([simple.SpriteName, red.SpriteName, blue[0].SpriteName, blue[0].SpriteName, added.SpriteName], Inv.invitems.Select(k => k.SpriteName));
        Assert.All(Inv.invitems, k => Assert.False(k.bought));
        Assert.Equal(Inv.invitems.Select(k => k.weapName), Cards.Select(c => c.weapName));
        // Cards are numbered afresh from 0 to 4, with no gaps where the traded ones stood.
        Assert.Equal(Enumerable.Range(0, 5), Cards.Select(c => c.itemID));
        Assert.Equal(5, g.Store.GetInt("WeapCount"));
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var saved, out _));
        Assert.Equal(Inv.invitems.Select(k => k.SpriteName), saved.shopList.Select(k => k.SpriteName));
        Assert.True(g.Shown(g.Menu.inventorypanel));
        Assert.False(g.Menu.contrpan.ActiveSelf);
        Assert.All(Inv.itemHolderList, c => Assert.True(g.Shown(c)));
    }

    [Fact]
    public void Leaving_by_a_tab_with_the_result_shown_leaves_the_inventory_rebuilt_from_the_record()
    {
        var g = Game([.. Many("aqua", 10), .. Many("simple", 2)]);
        Open(g);
        TradeFirstTen(g);

        // Leaves without clicking backinv, so the tab switch itself has to clear out the traded
        // knives: 12 less 10, plus 1, leaves 3.
        g.Menu.profile();
        g.Step();
        g.Menu.invent();
        g.Step();

        Assert.Equal(3, Inv.invitems.Count);
        Assert.All(Inv.invitems, k => Assert.False(k.bought));
        // The holder list must not keep cards destroyed in the rebuild, as later code would still
        // reach them through it.
        Assert.All(Inv.itemHolderList, c => Assert.False(c.IsDestroyed));
        Assert.Equal(Inv.invitems.Select(k => k.weapName), Cards.Select(c => c.weapName));
    }

    [Fact]
    public void The_trade_plays_the_contract_sound_and_puts_the_blocker_under_the_result()
    {
        var g = Game(Many("pink", 10));
        Open(g);
        TapFirst(g, 10);
        // Cleared after the taps, so the contract sound found below can only come from the trade.
        g.Sounds.Clear();

        g.Click("obmen");

        Assert.Contains(g.Sounds, s => s.Clip == "Contract");
        var screen = g.Find("contrpan").Children;
        Assert.Equal("blockimage", screen[8].Name);
        Assert.True(screen[8].ActiveSelf);
        // A later child lies above an earlier one, so the result has to come after the blocker at
        // index 8 to stay usable.
        Assert.True(screen.ToList().IndexOf(Screen.contractdrop!) > 8);
        // A second click on the trade button is refused once the result is up, so one choice
        // cannot be traded twice.
        Assert.Throws<InvalidOperationException>(() => g.Click("obmen"));
    }

    [Fact]
    public void A_full_inventory_still_trades_because_the_ten_leave_as_the_one_arrives()
    {
        var g = Game([.. Many("purple", 10), .. Many("simple", SaveRecordLimits.MaxKnives - 10)]);
        Open(g);
        TradeFirstTen(g);
        g.Click("backinv");

        // The full count less ten, plus one, is the full count less nine.
        Assert.Equal(SaveRecordLimits.MaxKnives - 9, Inv.invitems.Count);
        Assert.Equal("pink", Inv.invitems[^1].type);
    }
}

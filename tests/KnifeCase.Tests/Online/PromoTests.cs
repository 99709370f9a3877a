/*
 * Checks the redeeming of promo codes from the typed text to the coins, the saved record and the
 * note. SendCode types and sends a code, and the game then asks the server about one slot after
 * another in the order of PromoLookup.Chain until a reply matches, a request fails or the chain
 * ends. ServeSlots plays the server and has to be installed before the code is sent, or the first
 * lookup stays unanswered. Most outcomes end in AssertIdle, which checks that the entry can be
 * used again.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.Online;

public sealed class PromoTests
{
    /// <summary>
    /// The request count is the slot's place in the chain: "4" comes first, "24" ninth, "015" tenth
    /// and "25" last at fifteen. Finding SNOW24 therefore takes 9 lookups and turns 100 coins into
    /// 20100.
    /// </summary>
    [Theory]
    [InlineData("24", "SNOW24", 9, 20000)]
    [InlineData("25", "BIGONE", 15, 30000)]
    [InlineData("4", "FIRST", 1, 5000)]
    [InlineData("015", "ZERO15", 10, 15000)]
    public void A_code_is_found_by_its_slots_lookup_and_grants_its_coins_once(string slot, string code, int requests, int coins)
    {
        var g = OnlineSteps.New();
        g.Store.SetInt("Coins", 100);
        g.ServeSlots(new() { [slot] = code });

        g.SendCode(code);

        var sent = g.Lookups().ToList();
        Assert.Equal(requests, sent.Count);
        // The slots asked must be the exact start of the chain, which fixes the order as well as
        // the number and shows that the walk stops at the match.
        Assert.Equal(PromoLookup.Chain.Take(requests).Select(l => l.Slot), sent.Select(r => r.Field("Promo")));
        Assert.All(sent, r => Assert.Equal(("1", code), (r.Field("Idpromo"), r.Field("Code"))));
        Assert.Equal(100 + coins, g.Store.GetInt("Coins"));
        Assert.Equal((code, 1), (Assert.Single(g.Menu.promo).name, g.Menu.promo[0].boolean));
        Assert.Equal("Congratulations! You have successfully used your promotional code! + " + coins, g.Menu.notetxt.Text);
        Assert.Equal(NoteKind.Success, g.Menu.NoteStyle!.Kind);
        // The used code must also be in the saved text, since memory alone would let it be
        // redeemed again after a restart.
        Assert.Contains("\"" + code + "\"", g.Store.GetString("SaveData"));
        AssertIdle(g);
    }

    [Fact]
    public void A_redeemed_code_typed_again_walks_to_its_slot_and_changes_nothing()
    {
        var g = OnlineSteps.New();
        g.ServeSlots(new() { ["24"] = "SNOW24" });
        g.SendCode("SNOW24");
        var coins = g.Store.GetInt("Coins");
        var record = g.Store.GetString("SaveData");
        g.Run(5);

        g.SendCode("SNOW24");

        // Nine lookups for each of the two tries: a used code is not refused up front but only
        // once its slot has matched again.
        Assert.Equal(18, g.Lookups().Count());
        Assert.Equal(coins, g.Store.GetInt("Coins"));
        Assert.Single(g.Menu.promo);
        Assert.Equal(record, g.Store.GetString("SaveData"));
        Assert.Equal("You have already used this promotional code.", g.Menu.notetxt.Text);
        AssertIdle(g);
    }

    /// <summary>
    /// The typed text must reach the server unchanged, because the slot comparison is exact.
    /// Trimming or upper-casing it on the way would turn these inputs into a match for "GIFT".
    /// </summary>
    [Theory]
    [InlineData("gift")]
    [InlineData(" GIFT")]
    [InlineData("GIFT ")]
    [InlineData("Gift")]
    public void A_code_that_differs_in_case_or_blanks_is_not_found_after_fifteen_lookups(string typed)
    {
        var g = OnlineSteps.New();
        g.ServeSlots(new() { ["4"] = "GIFT" });

        g.SendCode(typed);

        Assert.Equal(15, g.Lookups().Count());
        Assert.Equal(0, g.Store.GetInt("Coins"));
        Assert.Empty(g.Menu.promo);
        Assert.Contains("null", g.Log);
        Assert.Equal("There is no such promotional code.", g.Menu.notetxt.Text);
        AssertIdle(g);
    }

    /// <summary>
    /// Slot "5" is second in the chain and "25" is fifteenth. The walk ends at the first match, so
    /// the grant is 5000 and the 30000 of the later slot is not added.
    /// </summary>
    [Fact]
    public void A_code_held_in_two_slots_is_redeemed_for_the_earlier_one()
    {
        var g = OnlineSteps.New();
        g.ServeSlots(new() { ["5"] = "TWICE", ["25"] = "TWICE" });

        g.SendCode("TWICE");

        Assert.Equal(2, g.Lookups().Count());
        Assert.Equal(5000, g.Store.GetInt("Coins"));
    }

    [Fact]
    public void After_a_slot_changes_the_old_text_still_blocks_only_itself()
    {
        var g = OnlineSteps.New();
        var slots = new Dictionary<string, string> { ["4"] = "OLD" };
        g.ServeSlots(slots);
        g.SendCode("OLD");
        g.Run(5);
        // The responder reads this same dictionary at each request, so the change takes effect
        // without installing it again. "OLD" now matches no slot and is reported as unknown, not
        // as used, while "NEW" pays another 5000 for the same slot, 10000 in all.
        slots["4"] = "NEW";

        g.SendCode("OLD");
        Assert.Equal("There is no such promotional code.", g.Menu.notetxt.Text);
        g.Run(5);
        g.SendCode("NEW");

        Assert.Equal(10000, g.Store.GetInt("Coins"));
        Assert.Equal(["OLD", "NEW"], g.Menu.promo.Select(p => p.name));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "The server could not be reached. Check your connection and send the code again.")]
    [InlineData(SystemLanguage.German, "Der Server war nicht erreichbar. Prüfen Sie die Verbindung und senden Sie den Code erneut.")]
    public void A_failed_lookup_mid_chain_stops_it_and_returns_the_entry_to_idle_with_the_error_sound(SystemLanguage language, string message)
    {
        var g = OnlineSteps.New(language);
        // The matching slot is fifteenth and the third request fails, so a chain that carried on
        // after the failure would still find the code and pay out.
        g.ServeSlots(new() { ["25"] = "LATE" }, failAt: 3);

        g.SendCode("LATE");

        Assert.Equal(3, g.Lookups().Count());
        Assert.Contains("ОшибкаConnection refused", g.Log);
        Assert.Equal(0, g.Store.GetInt("Coins"));
        Assert.Contains(g.Sounds, s => s.Clip == "ErrorSound");
        Assert.Equal(message, g.Menu.notetxt.Text);
        Assert.Equal(NoteKind.Error, g.Menu.NoteStyle!.Kind);
        AssertIdle(g);

        // Idle means usable: the next try runs the whole chain.
        g.ServeSlots(new() { ["25"] = "LATE" });
        g.Run(5);
        g.SendCode("LATE");
        Assert.Equal(30000, g.Store.GetInt("Coins"));
    }

    [Fact]
    public void An_empty_input_is_refused_before_any_lookup()
    {
        var g = OnlineSteps.New(SystemLanguage.French);
        // An unset slot answers the empty text: without the refusal an empty input would match it.
        g.ServeSlots(new());

        g.SendCode("");

        Assert.Empty(g.Lookups());
        // An empty input gets the wording of an unknown code, not a message of its own.
        Assert.Equal("Il n'y a pas de tel code promotionnel.", g.Menu.notetxt.Text);
        Assert.Equal(0, g.Store.GetInt("Coins"));
        Assert.Empty(g.Menu.promo);
    }

    [Fact]
    public void While_the_lookups_run_the_entry_is_busy_and_a_second_chain_cannot_start()
    {
        var g = OnlineSteps.New();
        // No responder is installed here, so the first lookup stays open and holds the entry in
        // its busy state.
        g.SendCode("WAIT");

        Assert.True(g.Menu.progbar.ActiveSelf);
        Assert.False(g.Menu.sendpromo.ActiveSelf);
        Assert.False(g.Menu.vvestpromo.ActiveSelf);
        // Calls the handler directly, since the send button is hidden by now; the guard has to be
        // in the method and not only in the button.
        g.Menu.SendPromoCode();
        g.Step();
        Assert.Single(g.Lookups());

        // An empty reply means this slot does not match, so it moves the chain on by exactly one
        // lookup.
        g.Http().Next(MainMenu.PromoPath).Answer("");
        g.Step(2);
        Assert.Equal(2, g.Lookups().Count());
    }

    [Fact]
    public void Coins_added_by_a_code_stop_at_the_largest_balance()
    {
        var g = OnlineSteps.New();
        // Only 10 coins fit below the limit while the code grants 30000. A plain int addition
        // would wrap round to a negative balance, so the sum has to be capped.
        g.Store.SetInt("Coins", int.MaxValue - 10);
        g.ServeSlots(new() { ["25"] = "RICH" });

        g.SendCode("RICH");

        Assert.Equal(int.MaxValue, g.Store.GetInt("Coins"));
    }

    /// <summary>
    /// The state shared by success, reuse, unknown code and failure: no chain running, the input
    /// hidden, the button that opens it back, and a note left on screen to explain the result.
    /// </summary>
    private static void AssertIdle(GameHarness g)
    {
        Assert.False(g.Menu.PromoBusy);
        Assert.False(g.Menu.progbar.ActiveSelf);
        Assert.False(g.Menu.inputpromooj.ActiveSelf);
        Assert.True(g.Menu.vvestpromo.ActiveSelf);
        Assert.True(g.Menu.Note.ActiveSelf);
    }
}

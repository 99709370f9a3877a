/*
 * Presses Escape, Enter and Space in a running game and checks what they did to the panels, the
 * coins and the knives. Most tests open a dialog through the Dialogs table, note the coins and the
 * inventory count, send the key and compare. Open turns a dialog's name into a look at its actual
 * state, so the key's effect is judged by the game and not by the input code. The last two tests
 * chain keys, because each press there acts on what the one before left behind.
 */
using KnifeCase.Cases;
using KnifeCase.History;
using KnifeCase.Inventory;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;
using KnifeCase.Tests.Cases;

namespace KnifeCase.Tests.Shell;

/// <summary>Escape, Enter and Space outside a field: the close, confirm and open controls on screen.</summary>
public sealed class KeyCommandTests
{
    /// <summary>
    /// Two frames follow the key, so its effects are in place when the caller looks.
    /// </summary>
    private static void Press(GameHarness g, InputKey key)
    {
        g.Scene.Input.Key(key);
        g.Step(2);
    }

    /// <summary>
    /// The names are those of Dialogs.Open. The case view looks at entry 1 because the table opens
    /// case 1, and an unknown name throws, so a misspelt row can't pass as a closed dialog.
    /// </summary>
    private static bool Open(GameHarness g, string dialog) => dialog switch
    {
        "policy" => g.Menu.policy.ActiveSelf,
        "medals" => g.Menu.medalpan.ActiveSelf,
        "leaderboard" => ServicesScreens.Current.LeaderPanel.ActiveSelf,
        "achievements" => ServicesScreens.Current.AchievementPanel.ActiveSelf,
        "history" => HistoryScreen.Current.Panel.ActiveSelf,
        "statistics" => StatisticsScreen.Current.Panel.ActiveSelf,
        "collection" => CollectionScreen.Current.Panel.ActiveSelf,
        "case view" => casechoose.Casechoose.b[1].ActiveInHierarchy,
        "odds" => g.Shown("oddspan1"),
        "confirmation" => g.Shown("podtvwin"),
        "drop" => CaseScript.cs.dropPan.ActiveSelf,
        "shop card" => g.Shown("buycontrol"),
        "inventory card" => g.Shown("sellcontrol"),
        "language chooser" => g.Shown(Dropdown.ListName),
        "error panel" => g.Shown("errorpan"),
        "which progress" => g.Shown("keeppan"),
        _ => throw new ArgumentException(dialog),
    };

    /// <summary>
    /// Listed by hand: a dialog added to the table needs its own row here, since only it can say
    /// whether Escape may close it.
    /// </summary>
    public static TheoryData<string, bool> EscapeCases => new()
    {
        // dialog | closed by Escape (a drop, the error panel and the keep question ask for a choice)
        { "policy", true },
        { "medals", true },
        { "leaderboard", true },
        { "achievements", true },
        { "history", true },
        { "statistics", true },
        { "collection", true },
        { "case view", true },
        { "odds", true },
        { "confirmation", true },
        { "drop", false },
        { "shop card", true },
        { "inventory card", true },
        { "language chooser", true },
        { "error panel", false },
        { "which progress", false },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_closes_the_topmost_panel_with_its_own_close_operation(string dialog, bool closes)
    {
        var g = Dialogs.New();
        Dialogs.Open[dialog](g);
        // Without this check, a dialog that failed to open would count as closed by Escape.
        Assert.True(Open(g, dialog));
        var coins = g.Store.GetInt("Coins");
        var knives = SaveWeapon.saveWeapon.invitems.Count;

        Press(g, InputKey.Escape);

        Assert.Equal(!closes, Open(g, dialog));
        // Closing must not buy, sell or keep anything on the way out.
        Assert.Equal(coins, g.Store.GetInt("Coins"));
        Assert.Equal(knives, SaveWeapon.saveWeapon.invitems.Count);
        // Only the topmost goes: the odds and the confirmation leave their case view open.
        if (dialog is "odds" or "confirmation") Assert.True(Open(g, "case view"));
    }

    public static TheoryData<string, string> EnterCases => new()
    {
        // dialog | what Enter did
        { "confirmation", "opened" },
        { "shop card", "bought" },
        { "inventory card", "sold" },
        { "policy", "closed" },
        { "case view", "nothing" },
        { "medals", "nothing" },
        { "drop", "nothing" },
    };

    [Theory]
    [MemberData(nameof(EnterCases))]
    public void Enter_confirms_the_dialog_on_top(string dialog, string outcome)
    {
        var g = Dialogs.New();
        Dialogs.Open[dialog](g);
        // Taken after the dialog is open, because reaching the drop already costs coins.
        var coins = g.Store.GetInt("Coins");
        var knives = SaveWeapon.saveWeapon.invitems.Count;

        Press(g, InputKey.Enter);

        // The outcome is read from the changes: coins down with no new knife, the confirmation
        // gone and an opening running is "opened", while coins down and a knife more is "bought".
        // A combination that fits no arm becomes its own text, so a failure shows the actual
        // numbers.
        var did = (g.Store.GetInt("Coins") - coins, SaveWeapon.saveWeapon.invitems.Count - knives, Open(g, dialog)) switch
        {
            ( < 0, 0, false) when CaseScript.cs.opencase && dialog == "confirmation" => "opened",
            ( < 0, > 0, _) => "bought",
            ( > 0, < 0, _) => "sold",
            (0, 0, false) => "closed",
            (0, 0, true) => "nothing",
            var other => other.ToString(),
        };
        Assert.Equal(outcome, did);
    }

    [Fact]
    public void Space_opens_confirms_skips_and_opens_again_through_a_whole_opening()
    {
        var g = Dialogs.New();
        g.OpenCaseView(1);

        Press(g, InputKey.Space);
        Assert.True(g.Shown("podtvwin"), "the open button");
        Press(g, InputKey.Space);
        Assert.True(CaseScript.cs.opencase, "the confirmation");
        // Case 1 costs 200 of the 10,000 coins, taken at the confirmation and not at the drop.
        Assert.Equal(9_800, g.Store.GetInt("Coins"));
        Press(g, InputKey.Space);
        Assert.True(CaseScript.cs.dropPan.ActiveSelf, "the skip brings the drop at once");
        Press(g, InputKey.Space);

        // The knife from Dialogs.New plus the drop that the last Space kept.
        Assert.Equal(2, SaveWeapon.saveWeapon.invitems.Count);
        Assert.True(g.Shown("podtvwin"), "open again keeps the drop and asks again");
    }

    [Fact]
    public void Escape_takes_the_panels_from_the_top_down_and_a_typed_field_keeps_its_keys()
    {
        var g = Dialogs.New();
        g.Menu.profile();
        g.Step();
        g.Click("medalbutton");
        // Dialogs.New announces a newer release, so the update panel is already up on the profile
        // and the medals open above it.
        Assert.True(g.Menu.noverspan.ActiveSelf && g.Menu.medalpan.ActiveSelf);

        Press(g, InputKey.Escape);
        // One press takes one panel: the medals go and the update panel waits for the next Escape.
        Assert.Equal((false, true), (g.Menu.medalpan.ActiveSelf, g.Menu.noverspan.ActiveSelf));
        Press(g, InputKey.Escape);
        Assert.False(g.Menu.noverspan.ActiveSelf);

        g.Menu.settings();
        g.Step();
        g.Click("PromoCard");
        g.Click("vvodbut");
        g.Click("inputpromo");
        // Text enters the characters, its space included, while Press sends only the key. The
        // field must therefore still read "AB C" after Space, and Escape must drop the focus
        // without clearing it.
        g.Scene.Input.Text("AB C");
        Press(g, InputKey.Space);
        Press(g, InputKey.Escape);
        Assert.Equal("AB C", g.Menu.inputpromo.Text);
        Assert.Null(g.Scene.Input.FocusedField);
    }
}

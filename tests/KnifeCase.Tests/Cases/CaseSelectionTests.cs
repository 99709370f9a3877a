/*
 * Drives the case list, the case views and the price confirmation through clicks on a game
 * harness. A tile leads to a view, an open button to podtv, and podtv to a confirmation, a note or
 * neither. Yes then charges the price and starts the opening, while No returns to the view with
 * the balance untouched. Tests set the balance in the store after creating the game and before the
 * step that reads it.
 */
using System.Globalization;
using KnifeCase.Cases;
using KnifeCase.Platform.Services;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>From the case list to the hand-over to the opening: case views, open buttons, the price confirmation.</summary>
public sealed class CaseSelectionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tile_opens_its_case_view_and_closing_it_shows_the_list_again(int k)
    {
        var g = New();
        g.OpenCaseView(k);

        // Exactly one view may be active: the one whose index equals the clicked tile, with the
        // others hidden.
        Assert.All(Choose.b, (panel, i) => Assert.Equal(i == k, panel.ActiveSelf));
        Assert.True(g.Shown(Choose.casesopen));
        Assert.True(g.Shown(Choose.cross));
        Assert.False(Choose.caseslist.ActiveSelf);
        Assert.False(Choose.upline.ActiveSelf);
        Assert.All(Choose.opencasesbut, b => Assert.True(b.ActiveSelf));

        g.Click("cross");
        Assert.All(Choose.b, panel => Assert.False(panel.ActiveSelf));
        Assert.True(Choose.caseslist.ActiveSelf);
        // The list lies over what the case view leaves shown: its tiles take clicks again.
        g.Click("case" + ((k + 1) % 4));
        // The next index wraps round, so after case 3 the tile tried is case 0.
        Assert.True(Choose.b[(k + 1) % 4].ActiveSelf);
    }

    // coins, case index, device language → confirmation shown, note text (null: no note)
    [Theory]
    [InlineData(400, 2, SystemLanguage.English, true, null)]
    [InlineData(399, 2, SystemLanguage.English, false, "You have not enough coins!")]
    [InlineData(399, 2, SystemLanguage.French, false, "Vous n'avez pas assez de pièces!")]
    [InlineData(5000, 3, SystemLanguage.English, true, null)]
    [InlineData(199, 1, SystemLanguage.English, false, "You have not enough coins!")]
    [InlineData(100000, 0, SystemLanguage.English, false, null)]
    public void Podtv_compares_the_balance_with_the_price(int coins, int k, SystemLanguage language, bool confirms, string? note)
    {
        var g = New(language: language);
        // The rows sit on the boundary: 400 coins just pay for case 2, and 399 are one too few.
        // Case 0 gets neither confirmation nor note, however large the balance.
        g.Store.SetInt("Coins", coins);
        g.OpenCaseView(k);
        // Called directly: the free case's view has no open button that would call it.
        Choose.podtv(k);

        Assert.Equal(confirms, g.Shown(Choose.podtvwin));
        Assert.Equal(confirms, g.Shown(Choose.blockim2));
        // The waiting case is remembered only when a confirmation appears. A value of 0 therefore
        // also means that nothing waits, since case 0 never gets a confirmation.
        Assert.Equal(confirms ? k : 0, Choose.temp);
        // The price is nullable and is unwrapped only in rows that expect a confirmation, which
        // here are cases 2 and 3.
        if (confirms) Assert.Equal(casechoose.Price(k)!.Value.ToString(CultureInfo.InvariantCulture), Choose.ConfirmPrice!.Text);
        // Whatever happens, the open buttons stay hidden until the view is opened again or a confirmation is cancelled.
        Assert.All(Choose.opencasesbut, b => Assert.False(b.ActiveSelf));
        Assert.Equal(note != null, g.Menu.Note.ActiveSelf);
        if (note != null) Assert.Equal(note, g.Menu.notetxt.Text);
        Assert.Equal(note != null ? ["ErrorSound"] : Array.Empty<string>(), g.Sounds.Select(s => s.Clip));
        // Asking for confirmation must neither take coins nor count a case; both happen only after
        // Yes.
        Assert.Equal(coins, g.Store.GetInt("Coins"));
        Assert.Equal(0, g.Store.GetInt("CaseCount"));
        Assert.False(Cs.opencase);

        if (note != null)
        {
            // The note hides by itself, so the harness is run on for long enough for that before
            // looking again.
            g.Run(4.5);
            Assert.False(g.Menu.Note.ActiveSelf);
        }
    }

    [Fact]
    public void Yes_hands_the_waiting_case_to_the_opening()
    {
        var g = New();
        // This is exactly the price of case 3, so the balance ends at 0 once Yes has charged it.
        g.Store.SetInt("Coins", 5000);
        g.OpenCaseView(3);
        g.Click("opencasebut3");
        g.Click("yesbutton");

        Assert.False(g.Shown(Choose.podtvwin));
        Assert.False(g.Shown(Choose.blockim2));
        Assert.True(Cs.opencase);
        Assert.Equal(3, Cs.currentCase);
        Assert.Equal(0, g.Store.GetInt("Coins"));
        Assert.Equal(1, g.Store.GetInt("CaseCount"));
        Assert.All(Choose.opencasesbut, b => Assert.False(b.ActiveSelf));
        // The strip is already filled to its full length right after the click, without the game
        // being stepped on.
        Assert.Equal(CaseScript.StripLength, Cs.sp.Children.Count);
    }

    [Fact]
    public void No_closes_the_window_and_leaves_the_balance()
    {
        var g = New();
        g.Store.SetInt("Coins", 400);
        g.OpenCaseView(2);
        g.Click("opencasebut2");
        g.Click("nobutton");

        Assert.False(g.Shown(Choose.podtvwin));
        Assert.False(g.Shown(Choose.blockim2));
        Assert.All(Choose.opencasesbut, b => Assert.True(b.ActiveSelf));
        Assert.Equal(400, g.Store.GetInt("Coins"));
        Assert.False(Cs.opencase);
        // An empty strip shows that cancelling did not begin building an opening, beyond the flag
        // being unset.
        Assert.Empty(Cs.sp.Children);
    }
}

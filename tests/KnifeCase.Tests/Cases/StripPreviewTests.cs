/*
 * Follows the preview row of a case view: shown and dimmed before the opening, hidden while the
 * strip rolls, and back when the case is viewed again after the sale. The first picture must be
 * one the purple draw can give, the rest any knife of the case.
 */
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>The strip band before an opening shows the case's knives, dimmed.</summary>
public sealed class StripPreviewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_case_view_shows_its_own_knives_in_the_band_until_the_strip_rolls_and_after(int k)
    {
        var g = New();
        g.Store.SetInt("Coins", 10_000);
        g.OpenCaseView(k);
        g.Step();

        var preview = Cs.Preview!;
        var drawable = Cs.ws[k].fioletW.Take(KnifeCase.Cases.CaseScript.DrawBounds[k][0]).Select(p => p.Name).ToHashSet();
        Assert.Contains(preview.Pictures[0].Sprite!.Name, drawable);
        var caseKnives = Cs.ws[k].ByGrade.SelectMany(a => a).Select(p => p.Name).ToHashSet();
        Assert.All(preview.Pictures, p => Assert.Contains(p.Sprite!.Name, caseKnives));
        Assert.All(preview.Pictures, p => Assert.True(p.Color.A < 0.5f));
        Assert.True(g.Shown(preview.Row));

        // Case 0 stops here; case 3 goes on through a paid opening, for which the coins were set.
        if (k == 0) return;
        g.Click("opencasebut" + k);
        g.Click("yesbutton");
        g.Step();
        Assert.False(g.Shown(preview.Row));
        g.Click("skipbttn");
        g.RunToDrop();
        g.Click("sellbttn");
        g.Click("case" + k);
        g.Step();
        Assert.True(g.Shown(preview.Row));
    }
}

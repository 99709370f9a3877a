/*
 * Checks CaseOdds.Of in three ways: its chances against fixed totals, against counts from
 * CaseScript.Draw, and against what the odds panel displays. The cases, templates and catalogue
 * are loaded once and shared by the tests, which only read them. The panel test goes through a
 * whole game harness instead, and compares the panel's result with a fresh calculation from the
 * shared data.
 */
using KnifeCase.Cases;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.Services;
using KnifeCase.Shop;

namespace KnifeCase.Tests.Cases;

/// <summary>The odds a case view shows, against the strip's own draw.</summary>
public sealed class CaseOddsTests
{
    private static readonly HeadlessPlatform Real = new();
    private static readonly WScript[] Cases = CaseData.LoadCases(Real.Assets, Real.Sprites);
    private static readonly CellTemplate[] Templates = CaseData.LoadTemplates(Real.Assets);
    private static readonly List<KnifeCase.Core.Knifes> Catalogue = CatalogueFile.Load(Real.Assets);

    public static TheoryData<int> CaseIndexes => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(CaseIndexes))]
    public void Grades_and_knives_each_add_up_to_100_percent_and_the_grades_are_901_98_and_1_in_1000(int index)
    {
        var odds = CaseOdds.Of(index, Cases[index], Templates, Catalogue);

        // The sums are compared to 12 decimal places, because adding many fractions in floating
        // point need not give exactly 1.
        Assert.Equal(1.0, odds.Grades.Sum(g => g.Chance), 12);
        Assert.Equal(1.0, odds.Knives.Sum(k => k.Chance), 12);
        Assert.Equal([("purple", 0.901), ("pink", 0.098), ("red", 0.001)], odds.Grades.Select(g => (g.Tag, Math.Round(g.Chance, 6))));
        // A grade's chance must be split among its own knives without remainder; right totals
        // alone would not show a knife filed under the wrong grade.
        foreach (var g in odds.Grades) Assert.Equal(g.Chance, odds.Knives.Where(k => k.Tag == g.Tag).Sum(k => k.Chance), 12);
        // Each picture within the draw bounds gives one entry, so the count of knives is the sum
        // of the case's three bounds.
        Assert.Equal(CaseScript.DrawBounds[index].Sum(), odds.Knives.Count);
    }

    // 100,000 draws of the strip's own routine: each knife's count within 3 σ of what its chance says.
    [Theory]
    [MemberData(nameof(CaseIndexes))]
    public void A_seeded_run_of_100000_draws_matches_the_odds_within_three_sigma(int index)
    {
        const int draws = 100_000;
        var odds = CaseOdds.Of(index, Cases[index], Templates, Catalogue);
        // The seed is fixed and differs per case, so a failure can be repeated with the same
        // draws.
        var random = new SeededRandom(1234 + (ulong)index);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < draws; i++)
        {
            var (_, picture) = CaseScript.Draw(random, index, Cases)!.Value;
            counts[picture.Name] = counts.GetValueOrDefault(picture.Name) + 1;
        }

        // The sorted names must match exactly: a knife listed but never drawn fails, as does one
        // drawn but not listed. This also guarantees that the lookup by picture below finds a
        // count.
        Assert.Equal(odds.Knives.Select(k => k.Picture).Order(), counts.Keys.Order());
        foreach (var k in odds.Knives)
        {
            // This is the standard deviation of a binomial count. A knife with a chance of 0.001
            // is expected 100 times with a sigma of about 10, so roughly 70 to 130 draws pass.
            var sigma = Math.Sqrt(draws * k.Chance * (1 - k.Chance));
            Assert.InRange(counts[k.Picture], (draws * k.Chance) - (3 * sigma), (draws * k.Chance) + (3 * sigma));
        }
    }

    [Fact]
    public void The_expected_sale_value_weighs_each_knife_s_sale_by_its_chance_with_StatTrack_at_full_price()
    {
        var odds = CaseOdds.Of(1, Cases[1], Templates, Catalogue);

        foreach (var k in odds.Knives)
        {
            var price = CatalogueLookup.Last(Catalogue, k.Picture)!.knifePrice;
            // The price is that of the last catalogue entry with the picture's name, the same rule
            // the case data test uses. A knife without the mark sells for half of it.
            Assert.Equal(k.StatTrack ? price : price / 2, k.SaleValue);
        }
        Assert.Equal(odds.Knives.Sum(k => k.Chance * k.SaleValue), odds.ExpectedSaleValue, 9);
        // Every red knife in this case must carry the mark, so the rarest grade enters the average
        // at its full price.
        Assert.True(odds.Knives.Where(k => k.Tag == "red").All(k => k.StatTrack));
        // Case 1 costs 200: an opening is worth less than its price on average, as the economy intends.
        Assert.InRange(odds.ExpectedSaleValue, 100, 200);
    }
    // language → how the purple grade's chance and the average sale value are written
    [Theory]
    [InlineData(SystemLanguage.English, "90.10%", ".")]
    [InlineData(SystemLanguage.French, "90,10 %", ",")]
    [InlineData(SystemLanguage.German, "90,10 %", ",")]
    public void The_odds_control_opens_the_case_s_odds_in_the_language_s_numbers(SystemLanguage language, string purple, string decimalMark)
    {
        var g = CaseSteps.New(language: language);
        g.OpenCaseView(1);
        g.Click("oddsbut1");

        var panel = g.Find("oddspan1").Get<OddsPanel>();
        var expected = CaseOdds.Of(1, Cases[1], Templates, Catalogue);
        // The knives are compared in order, so the panel must keep the order CaseOdds.Of gives,
        // not merely the same entries.
        Assert.Equal(expected.Knives, panel.Shown!.Knives);
        Assert.Equal(expected.ExpectedSaleValue, panel.Shown.ExpectedSaleValue);
        // French spaces its percent sign with a narrow no-break space, German with a plain one.
        Assert.Equal(("Epic", purple), (panel.Grades[0].Name.Text, panel.Grades[0].Chance.Text.Replace('\u202f', ' ').Replace('\u00a0', ' ')));
        Assert.Contains(decimalMark, panel.Expected.Text);
        // Only active rows are counted, so rows the panel holds but does not show for this case do
        // not matter.
        Assert.Equal(panel.Shown.Knives.Count, panel.Knives.Count(k => k.Row.ActiveSelf));
        Assert.StartsWith("StatTrack* ", panel.Knives[^1].Name.Text);

        g.Click("oddsclose");
        Assert.False(g.Shown("oddspan1"));
        Assert.True(g.Shown("opencasebut1"));
    }
}

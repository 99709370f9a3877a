/*
 * Checks how a strip's cells follow from the random draws, once exactly and once by statistics.
 * The first test scripts each draw to sit on an edge of the grade table and compares tags, names,
 * pictures and the order of the draws. The second builds many strips for cases 0 to 3 and checks
 * the grade shares and the pictures seen against the draw bounds.
 */
using KnifeCase.Cases;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>simulateCase: the draw table, the per-case picture bounds and the cells it makes.</summary>
public sealed class StripBuildTests
{
    // case → how many pictures purple, pink and red draw from
    [Theory]
    [InlineData(0, 5, 3, 2)]
    [InlineData(1, 4, 3, 2)]
    [InlineData(2, 4, 4, 2)]
    [InlineData(3, 4, 2, 2)]
    public void Each_grade_draws_its_picture_below_the_case_bound(int k, int purple, int pink, int red)
    {
        // Grade draws cycle through the edges of the table; each picture draw takes the last index allowed.
        int[] edges = [0, 900, 901, 998, 999];
        // Cell i gets edges[i % 5]: 0 and 900 must give purple, 901 and 998 pink, 999 red. Cell 7,
        // for example, draws 901, and with a pink bound of 3 its picture draw returns 2. The list
        // expected below keeps this same order.
        var random = new ScriptedRandom(3f, grade: i => edges[i % edges.Length], picture: n => n - 1);
        var g = New(random);
        g.OpenCaseView(k);
        Cs.caseBttnRew(k);

        var w = Cs.ws[k];
        (string Tag, int Bound, KnifeCase.Platform.Assets.Sprite[] Pool)[] expected =
            [("purple", purple, w.fioletW), ("purple", purple, w.fioletW), ("pink", pink, w.pinkW), ("pink", pink, w.pinkW), ("red", red, w.redW)];
        var cells = Cs.sp.Children;
        Assert.Equal(CaseScript.StripLength, cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var (tag, bound, pool) = expected[i % expected.Length];
            Assert.Equal(tag, cells[i].Tag);
            Assert.EndsWith("(Clone)" + i, cells[i].Name, StringComparison.Ordinal);
            Assert.StartsWith("cell_" + tag, cells[i].Name, StringComparison.Ordinal);
            Assert.Same(pool[bound - 1], CaseScript.PictureOf(cells[i])!.Sprite);
            Assert.Equal(tag != "purple", cells[i].Children.Count > 0);
            Assert.Equal(System.Numerics.Vector2.One, cells[i].Scale);
        }
        // Two draws a cell, grade before picture: an extra or swapped draw would shift what a
        // seeded roll gives.
        Assert.Equal(
            Enumerable.Range(0, cells.Count).SelectMany(i => new[] { (0, 1000), (0, expected[i % expected.Length].Bound) }),
            random.IntDraws);
    }

    [Fact]
    public void Over_many_strips_about_901_98_and_1_in_1000_cells_are_purple_pink_and_red()
    {
        var g = New();
        g.OpenCaseView(1);
        var counts = new Dictionary<string, int> { ["purple"] = 0, ["pink"] = 0, ["red"] = 0 };
        var seen = new HashSet<(int Case, string Tag, string Picture)>();
        const int strips = 60;
        for (var k = 0; k < 4; k++)
        {
            Cs.currentCase = k;
            for (var s = 0; s < strips; s++)
            {
                Cs.simulateCase();
                foreach (var cell in Cs.sp.Children)
                {
                    counts[cell.Tag]++;
                    seen.Add((k, cell.Tag, PictureName(cell)!));
                }
                // The strip is emptied and a frame stepped before the next build, so that no cell
                // is counted twice.
                Scroll.scroll.Destroychild();
                g.Step();
            }
        }

        var n = 4 * strips * CaseScript.StripLength;
        Assert.Equal(n, counts.Values.Sum());
        foreach (var (tag, p) in new[] { ("purple", 0.901), ("pink", 0.098), ("red", 0.001) })
        {
            // Binomial spread, four deviations either way. With 130 cells a strip n is 31,200: red
            // expects 31.2 with a deviation of about 5.6, so 9 to 53 pass.
            var sd = Math.Sqrt(n * p * (1 - p));
            Assert.InRange(counts[tag], (n * p) - (4 * sd), (n * p) + (4 * sd));
        }
        // Purple and pink come often enough to show every picture allowed, and none beyond the bounds.
        for (var k = 0; k < 4; k++)
        {
            var w = Cs.ws[k];
            var bounds = CaseScript.DrawBounds[k];
            Assert.Equal(w.fioletW.Take(bounds[0]).Select(x => x.Name).Order(), seen.Where(x => x.Case == k && x.Tag == "purple").Select(x => x.Picture).Order());
            Assert.Equal(w.pinkW.Take(bounds[1]).Select(x => x.Name).Order(), seen.Where(x => x.Case == k && x.Tag == "pink").Select(x => x.Picture).Order());
            // Red comes about eight times a case, too seldom to demand each picture, so only the
            // bound is checked.
            Assert.All(seen.Where(x => x.Case == k && x.Tag == "red"), x => Assert.Contains(x.Picture, w.redW.Take(bounds[2]).Select(r => r.Name)));
        }
    }
}

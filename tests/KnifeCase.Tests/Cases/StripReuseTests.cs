using System.Globalization;
using System.Reflection;
using System.Text;
using KnifeCase.Cases;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>
/// Strips refilled from the cells of earlier openings against strips cloned anew, cell by cell, over
/// several openings of several cases: the same cells, the same roll, the same drop.
/// </summary>
public sealed class StripReuseTests
{
    private sealed record Opening(int Case, List<string> Built, List<string> AtRest, string Drop, int Reused);

    // seed; the cases opened one after another, "s" skipping the roll, "k" keeping the drop, else it is sold
    [Theory]
    [InlineData(1UL, "2 0 3k 3 1s 2")]
    [InlineData(8UL, "0 0k 0 0s 0")]
    [InlineData(21UL, "3s 1k 11 2 11 0s 1")]
    [InlineData(40UL, "1 2k 3k 0 2s 11 3")]
    public void A_refilled_strip_equals_one_cloned_anew(ulong seed, string openings)
    {
        var reused = Play(seed, openings, fresh: false);
        var cloned = Play(seed, openings, fresh: true);

        Assert.Equal(cloned.Count, reused.Count);
        for (var n = 0; n < reused.Count; n++)
        {
            AssertSameCells(cloned[n].Built, reused[n].Built, $"opening {n}, as built");
            AssertSameCells(cloned[n].AtRest, reused[n].AtRest, $"opening {n}, at rest");
            Assert.Equal(cloned[n].Drop, reused[n].Drop);
            Assert.Equal(0, cloned[n].Reused);
        }
        // From the second opening of a case on, the strip is made of earlier cells: most of 130 (nine in
        // ten are purple), all of them for case 11's plain cells.
        Assert.Equal(0, reused[0].Reused);
        for (var n = 1; n < reused.Count; n++)
        {
            var k = reused[n].Case;
            if (k != 11) Assert.InRange(reused[n].Reused, 100, CaseScript.StripLength);
            else Assert.Equal(reused.Take(n).Any(o => o.Case == 11) ? CaseScript.StripLength : 0, reused[n].Reused);
        }
    }

    private static List<Opening> Play(ulong seed, string openings, bool fresh)
    {
        var g = New(new SeededRandom(seed));
        g.Store.SetInt("Coins", 1_000_000);
        var earlier = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var result = new List<Opening>();
        foreach (var step in openings.Split(' '))
        {
            var k = int.Parse(step.TrimEnd('s', 'k'), CultureInfo.InvariantCulture);
            g.OpenCaseView(Math.Min(k, 3));
            if (fresh) Cs.Cells.Forget();
            // Case 11 is no case: its strip is plain cells showing the template's own picture.
            Cs.caseBttn(k);
            var built = Cs.sp.Children.ToList();
            var reusedCells = built.Count(earlier.Contains);
            var builtCells = built.Select(Describe).ToList();
            if (step.EndsWith('s'))
            {
                g.Step(40);
                g.Click("skipbttn");
            }
            g.RunToDrop();
            g.Step(100);
            var atRest = Cs.sp.Children.Select(Describe).ToList();
            var drop = $"{Describe(Cs.hit2!)} {Cs.nametemp} {Cs.sellcost} {Cs.DropSaleValue} {Cs.DropName?.Text} {Cs.DropGrade?.Text} {Cs.DropWorth?.Text} exp {g.Store.GetInt("Exp")}";
            result.Add(new Opening(k, builtCells, atRest, drop, reusedCells));
            earlier.UnionWith(built);
            g.Click(step.EndsWith('k') ? "savebttn" : "sellbttn");
            g.Step();
            Assert.Empty(Cs.sp.Children);
        }
        return result;
    }

    private static void AssertSameCells(List<string> expected, List<string> actual, string where)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            if (expected[i] != actual[i]) Assert.Fail($"{where}, cell {i}:\n  cloned  {expected[i]}\n  reused  {actual[i]}");
        }
    }

    /// <summary>Everything a cell is: its own state, every public value of its components, its children.</summary>
    private static string Describe(SceneObject o)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{o.Name} [{o.Tag}] at {o.LocalPosition} size {o.Size} scale {o.Scale} rot {o.Rotation} active {o.ActiveSelf} destroyed {o.IsDestroyed}");
        foreach (var c in o.Components)
        {
            s.Append(" | ").Append(c.GetType().Name);
            foreach (var p in c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.Name is not (nameof(Component.Owner) or nameof(Component.IsAttached))).OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                s.Append(' ').Append(p.Name).Append('=').Append(Value(p.GetValue(c)));
            }
        }
        s.Append(" {");
        foreach (var child in o.Children) s.Append(Describe(child)).Append("; ");
        return s.Append('}').ToString();
    }

    // Two harnesses load their own pictures: a picture is known by its name and file.
    private static string Value(object? v) => v switch
    {
        null => "null",
        Sprite sprite => $"sprite {sprite.Name} {Path.GetFileName(sprite.File)}",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}

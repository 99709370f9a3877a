using KnifeCase.Cases;
using KnifeCase.Platform;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>A case's view asks for the pictures its opening may show before the roll, so the host can decode them while nothing moves.</summary>
public sealed class CasePictureTests
{
    private static List<Sprite> Queued(GameHarness g)
    {
        var taken = new List<Sprite>();
        while (g.Scene.Pictures.TryTake(out var p)) taken.Add(p);
        return taken;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Opening_a_case_view_asks_for_every_strip_and_drop_picture_of_that_case(int k)
    {
        var g = New();
        Queued(g);
        g.OpenCaseView(k);
        var queued = Queued(g);

        var w = CaseScript.cs.ws[k];
        var cells = w.fioletW.Concat(w.pinkW).Concat(w.redW).ToList();
        Assert.All(cells, c => Assert.Contains(c, queued));
        var large = cells.Select(c => g.Platform.Sprites.Get("Large", c.Name)).OfType<Sprite>().ToList();
        Assert.All(large, l => Assert.Contains(l, queued));
        Assert.Equal(queued.Count, queued.Distinct().Count());
    }

    [Fact]
    public void A_picture_that_already_has_a_texture_is_not_asked_for_again()
    {
        var g = New();
        var cell = CaseScript.cs.ws[2].redW[0];
        cell.Texture = new object();
        try
        {
            Queued(g);
            g.OpenCaseView(2);
            Assert.DoesNotContain(cell, Queued(g));
        }
        finally
        {
            cell.Texture = null;
        }
    }
}

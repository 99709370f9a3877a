/*
 * Watches the scene's picture queue while views open. Each test empties the queue first, performs
 * one action, then empties it again to see what that action asked for. The sprites are compared
 * with those of the case's strip, the Large folder or the shown panels, and the queue must hold no
 * sprite twice.
 */
using KnifeCase.Cases;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>A case's view asks for the pictures its opening may show before the roll, so the host can decode them while nothing moves.</summary>
public sealed class CasePictureTests
{
    /// <summary>
    /// TryTake removes what it returns, so a call whose result is ignored serves to discard
    /// requests left from setting up the game.
    /// </summary>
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
        // A picture with no counterpart in Large comes back as null and is dropped by OfType, so
        // this test does not demand one.
        var large = cells.Select(c => g.Platform.Sprites.Get("Large", c.Name)).OfType<Sprite>().ToList();
        Assert.All(large, l => Assert.Contains(l, queued));
        Assert.Equal(queued.Count, queued.Distinct().Count());
    }

    [Fact]
    public void Opening_the_cases_tab_asks_for_what_every_case_view_shows_as_it_opens()
    {
        var g = New();
        Queued(g);
        g.Menu.caseandshop();
        g.Step();
        var queued = Queued(g);

        // The opening panel's own script: its start, and so the static, comes with the first view.
        var preview = casechoose.Casechoose.opencasepan.Get<CaseScript>().Preview!;
        for (var k = 0; k < casechoose.Casechoose.b.Length; k++)
        {
            // The queue was taken before this loop, so whatever Show asks for now cannot make the
            // check pass.
            preview.Show(k);
            Assert.All(preview.Pictures, p => Assert.Contains(p.Sprite!, queued));
        }
        Assert.All(Shown(casechoose.Casechoose.casesopen), p => Assert.Contains(p, queued));
        Assert.Contains(g.Platform.Sprites.Get("UI", "marker"), queued);
        Assert.Equal(queued.Count, queued.Distinct().Count());
    }

    /// <summary>
    /// Walks the panel and its whole subtree without looking at whether an object is active, and
    /// leaves out images that have no sprite.
    /// </summary>
    private static IEnumerable<Sprite> Shown(SceneObject panel) =>
        panel.Components.OfType<Image>().Select(i => i.Sprite).OfType<Sprite>().Concat(panel.Children.SelectMany(Shown));

    [Fact]
    public void A_picture_that_already_has_a_texture_is_not_asked_for_again()
    {
        var g = New();
        var cell = CaseScript.cs.ws[2].redW[0];
        // Any non-null object marks the sprite as having a texture. The finally block clears it
        // even when the assertion fails, so the mark does not outlast the test.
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

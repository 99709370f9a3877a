/*
 * Checks the strip coming to rest: what the drop panel shows, what is granted, and what an opening
 * costs. Scripted draws give each cell the same grade, so a test knows the drop before the strip
 * stops. Some effects belong to the start of an opening (price, case count), others to its rest
 * (experience, rank, drop sound, panel). The tests keep the two apart by reading the store before
 * and after RunToDrop. The rest code runs again on later frames, so its grants must happen once
 * while its display is renewed.
 */
using KnifeCase.Cases;
using KnifeCase.Progress;
using KnifeCase.Shop;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>The strip at rest: the drop panel, its sale value, the experience, and the parts that happen once.</summary>
public sealed class DropTests
{
    // Every cell of the strip has this grade draw, so the drop's grade is known wherever it stops.
    // grade draw → tag, StatTrack, sale value of a 1001-coin knife, drop experience
    [Theory]
    [InlineData(0, "purple", false, 500, 70)]
    [InlineData(900, "purple", false, 500, 70)]
    [InlineData(901, "pink", true, 1001, 100)]
    [InlineData(998, "pink", true, 1001, 100)]
    [InlineData(999, "red", true, 1001, 250)]
    public void The_drop_panel_shows_the_knife_under_the_marker(int draw, string tag, bool statTrack, int sale, int exp)
    {
        // Draws 900 and 901 lie on either side of the border between purple and pink, 998 and 999
        // on that between pink and red. The picture draw takes the last of the n pictures offered.
        var g = New(new ScriptedRandom(3.2f, grade: _ => draw, picture: n => n - 1));
        g.Store.SetInt("Coins", 400);
        g.StartPaid(2);
        // Last, not First, matches the lookup by picture elsewhere, where the last catalogue entry
        // with that sprite counts.
        var knife = Knifeshop.knifeshop.knifelist.Last(e => e.SpriteName == PictureName(Cs.sp.Children[0]));
        // An odd price shows the rounding: a plain knife sells for 1001 / 2 = 500, a StatTrack one
        // for 1001.
        knife.knifePrice = 1001;
        g.RunToDrop();

        var cell = Assert.IsType<KnifeCase.Platform.SceneGraph.SceneObject>(Cs.hit2);
        Assert.Same(g.UnderMarker(), cell);
        Assert.Equal(tag, cell.Tag);
        Assert.Equal(knife.SpriteName, PictureName(cell));
        // A StatTrack cell is told from a plain one by having a child object.
        Assert.Equal(statTrack, cell.Children.Count > 0);
        Assert.Equal(statTrack, Cs.afterstat.ActiveSelf);
        Assert.Equal(sale, Cs.sellcost);
        Assert.Equal(sale.ToString(System.Globalization.CultureInfo.InvariantCulture), Cs.costtxt.Text);
        Assert.Equal(knife.weapName, Cs.nametemp);
        Assert.Equal(("Large", knife.SpriteName), (Cs.finalDrop.Sprite!.Folder, Cs.finalDrop.Sprite.Name));
        var grade = KnifeCase.Core.Rarity.Of(tag)!;
        Assert.Equal((grade.SmokeUp, grade.SmokeDown), (Cs.upSmoke.Sprite!.Name, Cs.downSmoke.Sprite!.Name));
        Assert.Equal(exp, g.Store.GetInt("Exp"));
        Assert.Equal(1, g.Store.GetInt("Rank"));
        Assert.Equal("Bronze 1", RankManager.rankManager.rank.Text);

        // Once per opening: the sound, the buttons and the blocker, raised just under the drop layer.
        Assert.Equal(1, g.Drops());
        Assert.True(g.Shown(Cs.sellbttn) && g.Shown(Cs.savebttn) && g.Shown(Cs.dropPan) && g.Shown(Cs.cross));
        Assert.False(Cs.shop.ActiveSelf);
        Assert.All(Choose.opencasesbut, b => Assert.True(b.ActiveSelf));
        var canvas = g.Find("Canvas");
        Assert.Same(canvas, Cs.blockimage.Parent);
        // Later siblings lie above earlier ones, so index 13 puts the blocker over the tab bar and
        // case pane but beneath the drop layer at 14, which holds the buttons within reach.
        Assert.Equal(13, Cs.blockimage.SiblingIndex);
        Assert.True(g.Shown(Cs.blockimage));
        Assert.Equal(14, canvas.FindChild("DropLayer")!.SiblingIndex);
        Assert.True(canvas.FindChild("TabBar")!.SiblingIndex < 13);
        Assert.True(g.Menu.casepan.SiblingIndex < 13);
        // Above the blocker, both buttons take clicks.
        foreach (var button in new[] { Cs.sellbttn, Cs.savebttn })
        {
            // The hit may be a child of the button, such as its label, so the test accepts
            // anything in its subtree.
            Assert.True(KnifeCase.Platform.Input.HitQuery.ClickTarget(g.Scene.Root, button.WorldRect.Center)!.IsInSubtreeOf(button));
        }
    }

    [Fact]
    public void The_rest_block_repeats_every_frame_but_grants_once()
    {
        var g = New(new ScriptedRandom(3.5f, grade: _ => 999));
        g.Store.SetInt("Coins", 200);
        g.StartPaid(1);
        g.RunToDrop();
        Assert.Equal(250, g.Store.GetInt("Exp"));

        // Wiping the display shows which parts the next frames write again; experience and the
        // drop sound must stay as they were.
        Cs.costtxt.Text = "";
        Cs.dropPan.SetActive(false);
        Cs.afterstat.SetActive(false);
        g.Run(3);

        Assert.Equal(250, g.Store.GetInt("Exp"));
        Assert.Equal(1, g.Drops());
        Assert.True(Cs.dropPan.ActiveSelf);
        Assert.True(Cs.afterstat.ActiveSelf);
        Assert.Equal(Cs.sellcost.ToString(System.Globalization.CultureInfo.InvariantCulture), Cs.costtxt.Text);
        Assert.Equal(1, Cs.temp);
        Assert.True(Cs.wasPlayedDrop);
    }

    /// <summary>
    /// Index 11 is started by a direct call, as a case outside the priced ones: no coins are taken,
    /// yet the opening is counted.
    /// </summary>
    [Fact]
    public void Case_index_11_grants_nothing_and_keeps_the_smokes_but_still_checks_the_rank()
    {
        var g = New(new ScriptedRandom(3f, grade: _ => 999));
        g.Store.SetInt("Coins", 900);
        g.OpenCaseView(1);
        // Taken before the opening, since a graded drop would replace both smoke sprites.
        var (up, down) = (Cs.upSmoke.Sprite, Cs.downSmoke.Sprite);
        Cs.caseBttn(11);

        Assert.Equal(900, g.Store.GetInt("Coins"));
        Assert.Equal(1, g.Store.GetInt("CaseCount"));
        // The grade draw of 999 would give red in an ordinary case, but here each cell stays
        // "simple" with the first picture.
        Assert.All(Cs.sp.Children, c => Assert.Equal("simple", c.Tag));
        Assert.All(Cs.sp.Children, c => Assert.Same(Cs.prefabsIm[0].Sprite, CaseScript.PictureOf(c)!.Sprite));
        g.RunToDrop();

        Assert.Equal(0, g.Store.GetInt("Exp"));
        Assert.Equal(1, g.Store.GetInt("Rank"));
        Assert.Same(up, Cs.upSmoke.Sprite);
        Assert.Same(down, Cs.downSmoke.Sprite);
        var knife = CatalogueLookup.Last(Knifeshop.knifeshop.knifelist, PictureName(Cs.hit2!))!;
        // No StatTrack here, so the sale is half the catalogue price, rounded down.
        Assert.Equal(knife.knifePrice / 2, Cs.sellcost);
    }

    // case, coins before, free → coins after
    [Theory]
    [InlineData(1, 200, false, 0)]
    [InlineData(2, 400, false, 0)]
    [InlineData(3, 5000, false, 0)]
    [InlineData(3, 7000, false, 2000)]
    [InlineData(2, 400, true, 400)]
    [InlineData(0, 0, true, 0)]
    public void A_paid_opening_takes_the_price_and_a_free_one_nothing_and_both_count(int k, int coins, bool free, int after)
    {
        var g = New();
        g.Store.SetInt("Coins", coins);
        if (free)
        {
            g.OpenCaseView(k);
            // The free opening is called directly, without a click, so a frame is stepped by hand
            // before the checks.
            Cs.caseBttnRew(k);
            g.Step();
        }
        else
        {
            g.StartPaid(k);
        }

        // Read before the strip stops, because the price is taken at the start: 7000 - 5000 = 2000
        // for case 3.
        Assert.Equal(after, g.Store.GetInt("Coins"));
        Assert.Equal(1, g.Store.GetInt("CaseCount"));
        Assert.True(Cs.opencase);
        Assert.Equal(k, Cs.currentCase);
        Assert.Equal(CaseScript.StripLength, Cs.sp.Children.Count);
        g.RunToDrop();
        // Coming to rest must not count the opening a second time.
        Assert.Equal(1, g.Store.GetInt("CaseCount"));
    }
}

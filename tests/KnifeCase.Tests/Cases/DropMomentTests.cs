using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Shop;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>The moment of the drop: the lifted cell, the grade and worth on the panel, the flourish of rare drops.</summary>
public sealed class DropMomentTests
{
    // grade draw → tag, StatTrack, the grade line, a flourish
    [Theory]
    [InlineData(0, "purple", false, "Epic", false)]
    [InlineData(950, "pink", true, "StatTrack* Legendary", true)]
    [InlineData(999, "red", true, "StatTrack* Arcane", true)]
    public void At_rest_the_cell_is_lifted_the_panel_names_grade_worth_and_sale_and_rare_drops_flourish(int draw, string tag, bool statTrack, string gradeLine, bool flourishes)
    {
        var g = New(new ScriptedRandom(3.2f, grade: _ => draw, picture: n => n - 1));
        g.Store.SetInt("Coins", 400);
        g.StartPaid(2);
        var knife = Knifeshop.knifeshop.knifelist.Last(e => e.SpriteName == PictureName(Cs.sp.Children[0]));
        knife.knifePrice = 301;
        g.RunToDrop();

        var cell = Cs.hit2!;
        Assert.True(Cs.Lift!.Playing);
        Assert.Same(CaseScript.PictureOf(cell)!.Sprite, Cs.Lift.Picture.Sprite);
        // The copy stands where the cell rests, and grows.
        g.Step(5);
        Assert.InRange(System.Numerics.Vector2.Distance(Cs.Lift.Cell.WorldRect.Center, cell.WorldRect.Center), 0, 0.5f);
        Assert.True(Cs.Lift.Cell.Size.X > cell.Size.X);
        Assert.Equal((gradeLine, Rarity.TextColor(tag)), (Cs.DropGrade!.Text, Cs.DropGrade.Color));
        var (worth, sale) = statTrack ? (602, 301) : (301, 150);
        Assert.Equal($"Worth {worth} · sells for {sale}", Cs.DropWorth!.Text);
        Assert.Equal(sale, Cs.sellcost);
        // The panel and its buttons are there from the first frame at rest; the lift catches no click.
        Assert.True(g.Shown(Cs.sellbttn) && g.Shown(Cs.savebttn));

        g.Run(CellLift.Duration);
        Assert.False(Cs.Lift.Playing);
        Assert.Equal(flourishes, Cs.Flourish!.Playing);
        g.Run(DropFlourish.Duration + 0.05);
        Assert.False(Cs.Flourish.Playing);
        Assert.Equal(1, g.Drops());
    }

    [Fact]
    public void Selling_during_the_lift_ends_it_and_the_flourish_never_starts()
    {
        var g = New(new ScriptedRandom(3.2f, grade: _ => 999));
        g.Store.SetInt("Coins", 400);
        g.StartPaid(2);
        g.RunToDrop();
        g.Click("sellbttn");
        g.Run(CellLift.Duration + 0.1);
        Assert.False(Cs.Lift!.Playing);
        Assert.False(Cs.Flourish!.Playing);
        Assert.False(g.Shown("lift"));
    }
}

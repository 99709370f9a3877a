/*
 * Follows the contract's result from the trade to its payoff. Both tests trade ten equal knives
 * under a fixed seed, step one frame and read the result panel. The first then runs past the
 * reveal's duration, as the stings must be absent on the first frame and present after the last.
 * The second reads the worth line and leaves early.
 */
using KnifeCase.Cases;
using KnifeCase.Contract;
using KnifeCase.Platform.Services;
using static KnifeCase.Tests.Contract.ContractSteps;

namespace KnifeCase.Tests.Contract;

/// <summary>The contract's result revealed like a drop: the picture grows, then the grade's flash and sting, and its worth against the ten.</summary>
public sealed class ContractRevealTests
{
    [Theory]
    [InlineData("pink", false, "sting_red", false)]
    [InlineData("purple", true, "sting_pink", true)]
    [InlineData("simple", false, "sting_aqua", false)]
    public void The_new_knife_is_revealed_then_gets_the_payoff_of_its_grade(string grade, bool stat, string sting, bool mark)
    {
        var g = Game(new SeededRandom(3), Many(grade, 10, stat));
        Open(g);
        var knife = TradeFirstTen(g);
        g.Step();

        var picture = Screen.dropim!.Owner;
        Assert.True(Screen.Reveal!.Playing);
        Assert.True(picture.Scale.X < 1, "the picture grows out of nothing");
        Assert.DoesNotContain(g.Sounds, s => s.Clip.StartsWith("sting_", StringComparison.Ordinal));

        // Runs slightly past the end, so that the frame which finishes the reveal is included.
        g.Run(ContractReveal.Duration + 0.02);

        Assert.Equal(1f, picture.Scale.X);
        var stings = g.Sounds.Where(s => s.Clip.StartsWith("sting_", StringComparison.Ordinal)).Select(s => s.Clip).ToList();
        // The list comparison also holds the order: the grade's sting first, then the one for the
        // mark.
        Assert.Equal(mark ? [sting, "sting_stattrack"] : [sting], stings);
        var flash = Screen.Payoff!.Flash!;
        Assert.True(flash.Playing);
        Assert.Equal(GradeFlash.Peak(knife.type, knife.stattrack), flash.PeakNow);
    }

    [Fact]
    public void The_result_shows_its_worth_against_the_ten_given_up()
    {
        var ten = Many("purple", 10);
        var g = Game(new SeededRandom(3), ten);
        Open(g);
        var knife = TradeFirstTen(g);
        g.Step();

        var given = ten.Sum(k => (long)k.knifePrice);
        // A fixed culture puts commas between the groups, as in 12,345, whatever the machine's
        // settings.
        var en = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        Assert.Equal($"Worth {knife.knifePrice.ToString("N0", en)} · the ten were worth {given.ToString("N0", en)}", Screen.ContractWorth!.Text);
        // Equal worth is no gain, so the gain colour belongs only to a knife worth strictly more
        // than the ten.
        Assert.Equal(knife.knifePrice > given, Screen.ContractWorth.Color == Screen.WorthGain);

        g.Click("backinv");
        Assert.False(Screen.Reveal!.Playing);
    }
}

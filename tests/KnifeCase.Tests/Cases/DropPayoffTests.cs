/*
 * Checks how the drop panel celebrates a drop once the lifted cell has settled, and how it weighs
 * the drop's worth against the price of the case. AtRest plays a paid opening of case 2 to the
 * first frame of the panel. Tests of the celebration then run past CellLift.Duration, because the
 * stings start only after the lift. The payoff line and its colour can be read at once.
 */
using KnifeCase.Cases;
using KnifeCase.Shop;
using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>The payoff of a drop growing with its grade: flash, sting, and its worth against the case's price.</summary>
public sealed class DropPayoffTests
{
    /// <summary>
    /// Language and sound are stored before the opening starts; the knife's price is set before the
    /// strip stops, when the panel's numbers are worked out. The 400 coins are exactly the price of
    /// case 2.
    /// </summary>
    private static GameHarness AtRest(int gradeDraw, int price, bool sound = true, string language = "English")
    {
        var g = New(new ScriptedRandom(3.3f, grade: _ => gradeDraw, picture: _ => 0));
        g.Store.SetString("Language", language);
        g.Store.SetInt("Coins", 400);
        if (!sound) g.Store.SetInt("Sound", 0);
        g.StartPaid(2);
        foreach (var e in Knifeshop.knifeshop.knifelist.Where(e => e.SpriteName == PictureName(Cs.sp.Children[0]))) e.knifePrice = price;
        g.RunToDrop();
        return g;
    }

    /// <summary>
    /// The draw of 0 gives a plain purple knife with one sting; 950 and 999 give StatTrack knives,
    /// whose second sting follows that of the grade.
    /// </summary>
    public static TheoryData<int, string[], bool> Grades => new()
    {
        // grade draw | stings after the lift, strong celebration
        { 0, ["sting_purple"], false },
        { 950, ["sting_pink", "sting_stattrack"], true },
        { 999, ["sting_red", "sting_stattrack"], true },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Each_grade_gets_its_sting_and_flash_after_the_lift_and_the_drop_sound_stays(int draw, string[] stings, bool strong)
    {
        var g = AtRest(draw, 300);
        Assert.Equal(1, g.Drops());
        // At the first frame of rest the drop sound has played but no sting has, which pins the
        // order of the two.
        Assert.DoesNotContain(g.Sounds, s => s.Clip.StartsWith("sting_", StringComparison.Ordinal));

        g.Run(CellLift.Duration + 0.05);

        Assert.Equal(stings, g.Sounds.Where(s => s.Clip.StartsWith("sting_", StringComparison.Ordinal)).Select(s => s.Clip));
        Assert.Equal(1, g.Drops());
        var flash = Cs.Flash!;
        Assert.True(flash.Playing);
        // A cell with a child object is a StatTrack one, so tag and child count together decide
        // the strength: peak 0.55 when strong, 0.25 otherwise.
        Assert.Equal(strong, GradeFlash.Strong(Cs.hit2!.Tag, Cs.hit2.Children.Count > 0));
        Assert.Equal(strong ? 0.55f : 0.25f, flash.PeakNow, 3);
        Assert.Equal(strong, Cs.Flourish!.Playing);
        g.Run(GradeFlash.Duration);
        Assert.False(flash.Playing);
    }

    [Fact]
    public void The_stings_follow_the_sound_setting_and_the_flash_does_not()
    {
        var g = AtRest(950, 300, sound: false);
        g.Run(CellLift.Duration + 0.05);

        Assert.DoesNotContain(g.Sounds, s => s.Clip.StartsWith("sting_", StringComparison.Ordinal) || s.Clip == "drop");
        Assert.True(Cs.Flash!.Playing);
    }

    [Fact]
    public void Every_grade_has_a_sting_clip_and_stronger_grades_a_brighter_flash()
    {
        // Building a harness sets up the scene that Cs reads, so it comes first even though its
        // result is unused.
        New();
        Assert.Equal(7, Cs.Stings.Length);
        Assert.All(Cs.Stings, s => Assert.NotNull(s));
        var peaks = KnifeCase.Core.Rarity.Grades.Select(r => GradeFlash.Peak(r.Tag, statTrack: false)).ToList();
        // Holds only while Rarity.Grades lists its grades from the weakest flash to the strongest;
        // equal neighbours pass.
        Assert.Equal(peaks.Order(), peaks);
        Assert.True(GradeFlash.Peak("simple", statTrack: true) > GradeFlash.Peak("purple", statTrack: false));
    }

    /// <summary>
    /// The draw of 950 makes the knife StatTrack, which doubles its worth: 5800 becomes 11600, a
    /// gain on a 400 case, while 150 becomes 300, which falls short and is not coloured as a gain.
    /// </summary>
    [Theory]
    // sale price set | payoff line, gain (green) or not
    [InlineData(5_800, "English", "+11,600 from a 400 case", true)]
    [InlineData(150, "English", "+300 from a 400 case", false)]
    [InlineData(5_800, "Russian", "+11 600 из кейса за 400", true)]
    [InlineData(5_800, "German", "+11.600 aus einer Kiste für 400", true)]
    public void The_drop_shows_its_worth_against_the_cases_price(int price, string language, string line, bool gain)
    {
        var g = AtRest(950, price, language: language);

        // Non-breaking spaces are turned into plain ones so that the expected lines can be typed
        // normally.
        Assert.Equal(line, Cs.DropPayoff!.Text.Replace('\u00A0', ' '));
        // The worth line above it groups its numbers alike.
        var worth = line[1..line.IndexOf(' ', StringComparison.Ordinal)];
        Assert.Contains(worth, Cs.DropWorth!.Text.Replace('\u00A0', ' '), StringComparison.Ordinal);
        Assert.Equal(gain, Cs.DropPayoff.Color == Cs.PayoffGain);
    }
}

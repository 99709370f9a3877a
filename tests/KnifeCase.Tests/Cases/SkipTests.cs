/*
 * Checks that skipping a roll changes how long it lasts and not what it gives. Open plays one paid
 * opening from a seed, either to its natural end or cut short after some frames, and packs what
 * came out into an Outcome. Equal seeds give both runs the same draws, so the two records must
 * match in every field, down to the strip's resting position.
 */
using static KnifeCase.Tests.Cases.CaseSteps;
using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.Cases;

/// <summary>The skip control: the roll's own resting place at once, with one tick and the drop sound.</summary>
public sealed class SkipTests
{
    private sealed record Outcome(string? Picture, bool StatTrack, int Exp, float StripX, int DropSounds);

    private static Outcome Open(ulong seed, int? skipAfterFrames)
    {
        var g = New(new SeededRandom(seed));
        g.Store.SetInt("Coins", 10_000);
        g.StartPaid(2);
        if (skipAfterFrames is { } frames)
        {
            g.Step(frames);
            Assert.True(g.Shown("skipbttn"));
            var ticks = g.Ticks();
            g.Click("skipbttn");
            Assert.Equal(ticks + 1, g.Ticks());
            Assert.Equal(1, g.RunToDrop(limit: 1));
            // Read a second time, after the drop: the landing must add no tick to the one the
            // click made.
            Assert.Equal(ticks + 1, g.Ticks());
        }
        else
        {
            g.RunToDrop();
        }
        Assert.False(g.Shown("skipbttn"));
        var cell = Cs.hit2!;
        return new Outcome(PictureName(cell), cell.Children.Count > 0, g.Store.GetInt("Exp"), Cs.sc.Owner.LocalPosition.X, g.Drops());
    }

    [Theory]
    [InlineData(1UL, 5)]
    [InlineData(2UL, 120)]
    [InlineData(3UL, 400)]
    [InlineData(4UL, 650)]
    [InlineData(99UL, 1)]
    public void A_skip_rests_on_the_full_roll_s_cell_with_the_same_experience(ulong seed, int frames)
    {
        var full = Open(seed, null);
        var skipped = Open(seed, frames);

        Assert.Equal(full, skipped);
        // The records would also match if both runs played no drop sound or two, so the number
        // itself is pinned here.
        Assert.Equal(1, skipped.DropSounds);
    }

    [Fact]
    public void The_skip_is_offered_only_while_the_strip_rolls()
    {
        var g = New(new SeededRandom(5));
        g.Store.SetInt("Coins", 10_000);
        g.OpenCaseView(1);
        Assert.False(g.Shown("skipbttn"));
        g.Click("opencasebut1");
        g.Click("yesbutton");
        g.Step();
        Assert.True(g.Shown("skipbttn"));
        g.Click("skipbttn");
        g.Step();
        Assert.False(g.Shown("skipbttn"));
        g.Click("sellbttn");
        g.Step();
        Assert.False(g.Shown("skipbttn"));
    }
}

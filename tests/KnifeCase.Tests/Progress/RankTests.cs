/*
 * Checks RankManager's rank arithmetic, its rank-up note and its progress bar against values put
 * straight into the game's store. WithRank builds a harness and writes Rank and Exp, and the tests
 * then take one of two paths. Calling Levels directly, without a frame, exercises the rise itself,
 * while g.Step lets the per-frame refresh redraw the bar and its percentage. Ranks reads a static
 * instance, so a test builds its harness before touching it.
 */
using KnifeCase.Platform.Services;
using KnifeCase.Progress;

namespace KnifeCase.Tests.Progress;

/// <summary>The rank check, the rank-up note and the progress bar with its percentage.</summary>
public sealed class RankTests
{
    /// <summary>
    /// Read again at each use, so it follows whatever instance the static field holds at that
    /// moment.
    /// </summary>
    private static RankManager Ranks => RankManager.rankManager;

    private static GameHarness WithRank(int rank, int exp, SystemLanguage language = SystemLanguage.English)
    {
        var g = new GameHarness(language);
        g.Store.SetInt("Rank", rank);
        g.Store.SetInt("Exp", exp);
        return g;
    }

    // rank, exp, calls of Levels → rank and exp after, rank-ups (at most one per call)
    [Theory]
    [InlineData(1, 999, 1, 1, 999, 0)]
    [InlineData(1, 1000, 1, 2, 0, 1)]
    [InlineData(0, 1500, 1, 2, 500, 1)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(1, 5000, 1, 2, 4000, 1)]
    [InlineData(1, 5000, 2, 3, 2000, 2)]
    [InlineData(1, 5000, 3, 3, 2000, 2)]
    [InlineData(9, 12345, 1, 10, 3345, 1)]
    [InlineData(16, 16000, 1, 17, 0, 1)]
    [InlineData(17, 16999, 1, 17, 16999, 0)]
    [InlineData(17, 99999, 1, 17, 99999, 0)]
    [InlineData(17, 100250, 1, 18, 250, 1)]
    [InlineData(18, 500000, 1, 18, 500000, 0)]
    public void Levels_rises_one_step_a_call_and_carries_the_surplus(int rank, int exp, int calls, int rankAfter, int expAfter, int rises)
    {
        var g = WithRank(rank, exp);
        // Kept from before the calls, so that a run without a rise can be checked to leave the
        // very same sprite object in place.
        var badge = Ranks.rankim.Sprite;
        // With rank 1 and 5000 exp, the first call takes 1000 and leaves rank 2 with 4000, the
        // second takes 2000 and leaves rank 3 with 2000, and the third finds less than the 3000
        // needed. A stored rank of 0 counts as 1 and can still rise in the same call.
        for (var i = 0; i < calls; i++) Ranks.Levels();

        Assert.Equal(rankAfter, g.Store.GetInt("Rank"));
        Assert.Equal(expAfter, g.Store.GetInt("Exp"));
        Assert.Equal(RankManager.RankNames[rankAfter], Ranks.rank.Text);
        Assert.Equal(rises, g.Sounds.Count(s => s.Clip == "coinUp"));
        if (rises > 0)
        {
            // raznica holds the surplus of the last rise, which a later call without a rise leaves
            // alone.
            Assert.Equal(expAfter, Ranks.raznica);
            Assert.Equal(("RanksIco", rankAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)), (Ranks.rankim.Sprite!.Folder, Ranks.rankim.Sprite.Name));
            Assert.True(g.Menu.Notelvl.ActiveSelf);
            Assert.EndsWith(RankManager.RankNames[rankAfter] + "!", g.Menu.notetxt2.Text, StringComparison.Ordinal);
        }
        else
        {
            Assert.Same(badge, Ranks.rankim.Sprite);
            Assert.False(g.Menu.Notelvl.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English, 4, "Congratulations! Your rank has gone up! Silver 1!")]
    [InlineData(SystemLanguage.German, 1, "Glückwunsch! Dein Rang ist gestiegen! Bronze 2!")]
    [InlineData(SystemLanguage.Russian, 17, "Поздравляем! Ваш ранг повысился! Diamond!")]
    public void The_rank_up_note_shows_for_four_and_a_half_seconds_with_the_coin_sound(SystemLanguage language, int rank, string note)
    {
        // Exactly the threshold is enough to rise. Threshold is nullable, so the rows here need a
        // rank that has one.
        var g = WithRank(rank, RankManager.Threshold(rank)!.Value, language);
        Ranks.Levels();

        Assert.Equal(note, g.Menu.notetxt2.Text);
        Assert.True(g.Menu.Notelvl.ActiveSelf);
        Assert.Equal(["coinUp"], g.Sounds.Select(s => s.Clip));
        // Stops just short of 4.5 seconds; the two frames after it cross the mark.
        g.Run(4.49);
        Assert.True(g.Menu.Notelvl.ActiveSelf);
        g.Step(2);
        Assert.False(g.Menu.Notelvl.ActiveSelf);
    }

    [Fact]
    public void With_sound_off_the_rank_up_is_silent()
    {
        var g = WithRank(1, 1000);
        Core.ButtonsAudio.buttonsAudio.SoundDisable();
        Ranks.Levels();
        Assert.True(g.Menu.Notelvl.ActiveSelf);
        Assert.Empty(g.Sounds);
    }

    // rank, exp → label and bar fill, as the next frame shows them
    [Theory]
    [InlineData(17, 50000, "50%", 0.5f)]
    [InlineData(17, 99999, "100%", 0.99999f)]
    [InlineData(3, 1000, "33.33%", 0.33333334f)]
    [InlineData(1, 617, "61.7%", 0.617f)]
    [InlineData(10, 1, "0.01%", 0.0001f)]
    [InlineData(1, 1000, "100%", 1f)]
    [InlineData(18, 9000, "50%", 0.5f)]
    [InlineData(18, 40000, "100%", 1f)]
    [InlineData(2, -50, "0%", 0f)]
    [InlineData(0, 500, "0%", 0f)]
    public void The_bar_and_its_percentage_follow_the_store_every_frame(int rank, int exp, string label, float fill)
    {
        var g = WithRank(rank, exp);
        // A marker text: the frame refresh must redraw the bar without rewriting the rank's name.
        Ranks.rank.Text = "as it was";
        g.Step();

        // The label is rounded to two decimals but the fill is not: 99999 of 100000 reads 100% at
        // a fill of 0.99999. The last rank is measured against 18000 and capped, so 40000 still
        // gives 100%.
        Assert.Equal(label, Ranks.process.Text);
        Assert.Equal(fill, Ranks.progressim.FillAmount, 1e-6f);
        Assert.Equal("as it was", Ranks.rank.Text);

        g.Store.SetInt("Rank", 1);
        g.Store.SetInt("Exp", 250);
        g.Step();
        Assert.Equal("25%", Ranks.process.Text);
    }
}

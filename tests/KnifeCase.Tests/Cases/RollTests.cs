using static KnifeCase.Tests.Cases.CaseSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>Whole openings stepped at the harness's fixed frame time: the slow-down, the ticks, the stop and the creep.</summary>
public sealed class RollTests
{
    private static float Travel(float velocity) => 25f * 25f * 100f / (2f * velocity);

    [Theory]
    [InlineData(3f)]
    [InlineData(3.5f)]
    public void The_strip_stops_after_25_over_velocity_seconds_having_ticked_once_per_cell(float velocity)
    {
        var g = New(new ScriptedRandom(velocity, grade: i => i % 7 == 0 ? 950 : 10));
        g.Store.SetInt("Coins", 400);
        g.StartPaid(2);
        var home = Cs.sp.WorldPosition.X;
        Assert.Equal(Cs.fakescroll.WorldPosition.X, home);

        var passed = new HashSet<string>();
        var rollingTicks = 0;
        // The click's frame already slowed the strip once.
        var frames = 1 + g.StepUntil(() => Cs.scrollSpeed == 0, 998, "the strip stops", () =>
        {
            Assert.True(g.Shown(Cs.leftpanblock));
            if (Cs.scrollSpeed == 0) return;
            Assert.False(g.Shown(Cs.cross));
            Assert.False(Cs.dropPan.ActiveSelf);
            if (g.UnderMarker() is { } cell) passed.Add(cell.Name);
            rollingTicks = g.Ticks();
        });

        Assert.InRange(frames * GameHarness.Frame, (25f / velocity) - GameHarness.Frame, (25f / velocity) + GameHarness.Frame);
        var travel = home - Cs.sp.WorldPosition.X;
        Assert.InRange(travel, Travel(velocity) - 25, Travel(velocity) + 25);
        Assert.InRange(travel, 8_800, 11_000);
        Assert.InRange(passed.Count, 40, 60);
        Assert.Equal(passed.Count, rollingTicks);
        Assert.True(Cs.dropPan.ActiveSelf, "the strip stopped on a cell");
        Assert.Equal(1, g.Drops());
        Assert.Same(g.UnderMarker(), Cs.hit2);
    }

    [Fact]
    public void With_sound_off_the_strip_rolls_and_drops_in_silence()
    {
        var g = New(new ScriptedRandom(3.5f, grade: _ => 950));
        g.Store.SetInt("Coins", 200);
        KnifeCase.Core.ButtonsAudio.buttonsAudio.SoundDisable();
        g.StartPaid(1);
        g.RunToDrop();

        Assert.True(Cs.wasPlayedDrop);
        Assert.Empty(g.Sounds);
    }

    [Fact]
    public void A_strip_that_stops_between_two_cells_creeps_left_onto_the_next()
    {
        // Where this strip comes to rest, found by a first run; the second starts shifted so the marker ends mid-gap.
        static GameHarness Start(float shift)
        {
            var h = New(new ScriptedRandom(3f, grade: _ => 0));
            h.Store.SetInt("Coins", 200);
            h.OpenCaseView(1);
            Cs.fakescroll.LocalPosition += new System.Numerics.Vector2(shift, 0);
            h.Click("opencasebut1");
            h.Click("yesbutton");
            // Slowed to 0 this frame: either at rest, or already kicked toward -25 by one frame's step.
            h.StepUntil(() => Cs.scrollSpeed == 0 || Cs.scrollSpeed == Kick, 2000, "the strip stops");
            return h;
        }

        Start(0);
        var intoPitch = Positive(540 - Cs.sp.WorldPosition.X, Pitch);
        // A cell is 196 wide and the gap 4: put the marker 2 short of the next cell.
        var g = Start(Positive(intoPitch - 198 + (Pitch / 2), Pitch) - (Pitch / 2));

        var stopped = Cs.sp.WorldPosition.X;
        Assert.Null(g.UnderMarker());
        Assert.False(Cs.dropPan.ActiveSelf);
        Assert.Equal(Kick, Cs.scrollSpeed);
        var frames = g.StepUntil(() => Cs.dropPan.ActiveSelf, 499, "the strip creeps onto a cell", () => Assert.True(Cs.sp.WorldPosition.X <= stopped));

        var crept = stopped - Cs.sp.WorldPosition.X;
        Assert.InRange(crept, 1.9f, 2.2f);
        Assert.InRange(frames, 60, 75);
        var cell = Assert.IsType<KnifeCase.Platform.SceneGraph.SceneObject>(Cs.hit2);
        Assert.InRange(540 - cell.WorldRect.X, 0, 0.1f);
        Assert.Equal(0, Cs.scrollSpeed);
        // Arriving by creeping is not rolling: the resting cell gets no tick of its own.
        Assert.Equal(1, g.Drops());
    }

    private const float Pitch = 200;

    // A resting strip with no cell under the marker moves toward -25 by one frame's slow-down.
    private static readonly float Kick = -(3f * GameHarness.Frame);

    private static float Positive(float x, float m) => ((x % m) + m) % m;
}

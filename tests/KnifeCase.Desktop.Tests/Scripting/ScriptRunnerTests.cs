using KnifeCase.Desktop.Scripting;

namespace KnifeCase.Desktop.Tests.Scripting;

public sealed class ScriptRunnerTests
{
    [Fact]
    public void Waits_take_whole_frames_and_shots_end_the_frame()
    {
        var target = new RecordingTarget("tab_cases");
        var runner = new ScriptRunner(ScriptParser.Parse(["click 1 2", "wait 0.03", "action keep", "clickname tab_cases", "shot a", "action off", "type x", "wait 0"]), 0.01f);
        var frames = new List<string>();

        while (!runner.Finished)
        {
            target.Done.Clear();
            runner.BeforeFrame(target);
            frames.Add(string.Join(", ", target.Done));
        }

        // The click goes with the wait's first frame; the next steps wait for its last.
        // An action mark goes with the frame of the steps after it.
        Assert.Equal(["click 1 2", "", "", "action keep, clickname tab_cases, shot a", "action off, type x"], frames);
    }

    [Fact]
    public void An_unknown_name_stops_the_run_with_its_line()
    {
        var runner = new ScriptRunner(ScriptParser.Parse(["wait 0", "clickname tab_nowhere"]), 0.01f);

        var e = Assert.Throws<HostExitException>(() => runner.BeforeFrame(new RecordingTarget()));

        Assert.Equal(HostExitCode.ScriptError, e.ExitCode);
        Assert.Equal("script line 2: no active object named 'tab_nowhere'", e.Message);
    }

    // real seconds that pass during the until's first frame → the frame on which it gives up
    [Theory]
    [InlineData(0.0, 10_000)]
    [InlineData(61.0, 6001)]
    [InlineData(3600.0, 6001)]
    public void An_until_gives_up_only_after_a_minute_of_real_time_and_a_minute_of_game_time(double realSeconds, int givesUpAt)
    {
        var clock = new SteppedTime();
        var runner = new ScriptRunner(ScriptParser.Parse(["until shown rewardbut1"]), 0.01f, clock);
        var target = new RecordingTarget();

        for (var frame = 1; frame <= 20_000; frame++)
        {
            // With no real time passing, a minute of it passes before frame 10,000: the frames then decide no more.
            if (frame == 10_000 && realSeconds == 0) clock.Step(TimeSpan.FromSeconds(61));
            try
            {
                runner.BeforeFrame(target);
            }
            catch (HostExitException e)
            {
                Assert.Equal(givesUpAt, frame);
                Assert.Equal("script line 1: 'rewardbut1' was not shown within 60 s of real and of game time", e.Message);
                return;
            }
            if (frame == 1) clock.Step(TimeSpan.FromSeconds(realSeconds));
        }
        Assert.Fail("the until never gave up");
    }

    [Fact]
    public void An_until_ends_on_the_frame_its_object_shows_however_long_that_took()
    {
        var clock = new SteppedTime();
        var runner = new ScriptRunner(ScriptParser.Parse(["until shown rewardbut1", "shot ready"]), 0.01f, clock);
        var target = new RecordingTarget();

        // A loaded machine: ten real minutes go by in the first few hundred frames.
        for (var frame = 0; frame < 500; frame++)
        {
            clock.Step(TimeSpan.FromSeconds(1.2));
            runner.BeforeFrame(target);
        }
        Assert.Empty(target.Done);
        target.ShownNames.Add("rewardbut1");
        runner.BeforeFrame(target);

        Assert.Equal(["shot ready"], target.Done);
        Assert.True(runner.Finished);
    }

    /// <summary>Real time that moves only when the test steps it.</summary>
    private sealed class SteppedTime : TimeProvider
    {
        private long ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks;

        public void Step(TimeSpan by) => ticks += by.Ticks;
    }
}

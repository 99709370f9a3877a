using KnifeCase.Desktop.Scripting;

namespace KnifeCase.Desktop.Tests.Scripting;

public sealed class ScriptRunnerTests
{
    [Fact]
    public void Waits_take_whole_frames_and_shots_end_the_frame()
    {
        var target = new RecordingTarget("tab_cases");
        var runner = new ScriptRunner(ScriptParser.Parse(["click 1 2", "wait 0.03", "clickname tab_cases", "shot a", "type x", "wait 0"]), 0.01f);
        var frames = new List<string>();

        while (!runner.Finished)
        {
            target.Done.Clear();
            runner.BeforeFrame(target);
            frames.Add(string.Join(", ", target.Done));
        }

        // The click goes with the wait's first frame; the next steps wait for its last.
        Assert.Equal(["click 1 2", "", "", "clickname tab_cases, shot a", "type x"], frames);
    }

    [Fact]
    public void An_unknown_name_stops_the_run_with_its_line()
    {
        var runner = new ScriptRunner(ScriptParser.Parse(["wait 0", "clickname tab_nowhere"]), 0.01f);

        var e = Assert.Throws<HostExitException>(() => runner.BeforeFrame(new RecordingTarget()));

        Assert.Equal(HostExitCode.ScriptError, e.ExitCode);
        Assert.Equal("script line 2: no active object named 'tab_nowhere'", e.Message);
    }
}

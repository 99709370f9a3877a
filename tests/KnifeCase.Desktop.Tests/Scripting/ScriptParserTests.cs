/*
 * Checks ScriptParser.Parse from both sides: a script with one line for each step under test must
 * give the expected ScriptStep values, and a wrong line must end in a HostExitException that names
 * its line number and the problem.
 */
using KnifeCase.Desktop.Scripting;
using KnifeCase.Platform.Input;

namespace KnifeCase.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_step_reads_its_arguments()
    {
        // The comment and the blank line give no step but still count as lines, so the first step
        // has number 3. The "type" line has spare spaces on both sides of its text, which the
        // parser drops.
        var steps = ScriptParser.Parse(
        [
            "# a comment",
            "",
            "wait 1.5",
            "click 540 960.5",
            "clickname Dropdown List",
            "type  Hello world ",
            "key Backspace",
            "shot after-click_1",
            "store Coins 5000",
            "resize 800 600",
            "action keep_1",
            "action off",
        ]);

        // The steps are compared by value, line number included, so a field set by mistake on any
        // step fails as well.
        Assert.Equal(
            [
                new ScriptStep(3, ScriptStepKind.Wait) { Seconds = 1.5f },
                new ScriptStep(4, ScriptStepKind.Click) { X = 540, Y = 960.5f },
                new ScriptStep(5, ScriptStepKind.ClickName) { Text = "Dropdown List" },
                new ScriptStep(6, ScriptStepKind.Type) { Text = "Hello world" },
                new ScriptStep(7, ScriptStepKind.Key) { Key = InputKey.Backspace },
                new ScriptStep(8, ScriptStepKind.Shot) { Text = "after-click_1" },
                new ScriptStep(9, ScriptStepKind.Store) { Text = "Coins", Value = 5000 },
                new ScriptStep(10, ScriptStepKind.Resize) { X = 800, Y = 600 },
                new ScriptStep(11, ScriptStepKind.Action) { Text = "keep_1" },
                new ScriptStep(12, ScriptStepKind.Action) { Text = "off" },
            ],
            steps);
    }

    /// <summary>
    /// Each problem is only the start of the message. Where two arguments are wrong the first is
    /// reported: "resize 10 10" complains about W.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("wait", "SECONDS must be a number")]
    [InlineData("wait -1", "SECONDS must be a number of 0 or more")]
    [InlineData("click 10", "Y must be a number")]
    [InlineData("clickname", "NAME is missing")]
    [InlineData("key tab", "unknown key 'tab'")]
    [InlineData("shot ../escape", "shot name '../escape'")]
    [InlineData("store Coins lots", "INT must be a whole number")]
    [InlineData("resize 10 10", "W must be a whole number of 64 or more")]
    [InlineData("action", "action name ''")]
    [InlineData("action keep it", "action name 'keep it'")]
    public void A_wrong_line_is_named_with_its_number(string line, string problem)
    {
        var e = Assert.Throws<HostExitException>(() => ScriptParser.Parse(["wait 0", line]));

        Assert.Equal(HostExitCode.ScriptError, e.ExitCode);
        Assert.StartsWith("script line 2: " + problem, e.Message);
    }
}

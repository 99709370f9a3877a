/*
 * Runs the real host under Xvfb with bad or unusual input and checks its exit code and output. One
 * theory maps a named edge to command-line arguments, the other occupies the log file's path
 * before the start. Both work in a temp folder of their own, and both count the non-empty stderr
 * lines, so an extra message fails them as surely as a missing one.
 */
using KnifeCase.Desktop.Tests.Settings;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>The host's odd inputs: each gives its one line and its exit code, never a hang or a crash.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostEdgeTests
{
    /// <summary>
    /// The first value is also the key of the switch that builds the arguments, so a new row needs
    /// a matching arm or the test throws ArgumentException.
    /// </summary>
    public static TheoryData<string, int, string> Edges => new()
    {
        { "help after other options", 0, "KnifeCase — open knife cases." },
        { "window wider than the bound", 4, "setting Window:Width = '40000' is not a whole number from 64 to 8192" },
        { "resize past the bound", 4, "script line 2: W must be a whole number from 64 to 8192" },
        { "screenshot folder under a file", 4, "is not writable" },
        { "script that is a pipe", 4, "not a regular file (a pipe, device or socket)" },
        { "script without a file", 4, "option --script has no value" },
    };

    [SkippableTheory]
    [MemberData(nameof(Edges))]
    public void Each_host_edge_gives_its_line_and_exit_code(string edge, int exitCode, string line)
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var script = folder.Write("steps.txt", "wait 0.1\nresize 40000 40000\nshot never\n");
        string[] args = edge switch
        {
            "help after other options" => ["--frames", "1", "--Language", "German", "--help"],
            "window wider than the bound" => ["--frames", "1", "--Window:Width", "40000"],
            "resize past the bound" => ["--script", script, "--screenshot", folder.Path],
            "screenshot folder under a file" => ["--script", folder.Write("ok.txt", "wait 0.1\nshot first\n"), "--screenshot", Path.Combine(script, "shots")],
            "script that is a pipe" => ["--script", Fifo(folder), "--frames", "1"],
            "script without a file" => ["--script"],
            _ => throw new ArgumentException(edge),
        };

        var run = HostProcess.UnderXvfb(folder, args);

        Assert.True(run.ExitCode == exitCode, edge + ": " + run);
        // Help is the one edge that succeeds: its text belongs on stdout, and stderr must stay
        // empty.
        if (exitCode == 0)
        {
            Assert.StartsWith(line, run.Stdout);
            Assert.Equal("", run.Stderr);
            return;
        }
        Assert.Contains(line, Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // A refused run must not have taken any screenshot, not even the valid one in ok.txt.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.png"));
    }

    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_log_file_that_cannot_be_written_is_turned_off_with_one_line_and_the_game_runs_on(string what)
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var log = HostProcess.LogFile(folder);
        // The parent folder has to exist before a pipe can be made at the log's path. Whichever
        // object is put there, the host finds the name taken by something that isn't a regular
        // file.
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        if (what == "pipe") SettingsWarningTests.MakeFifo(log);
        else Directory.CreateDirectory(log);

        var run = HostProcess.UnderXvfb(folder, ["--frames", "30"]);

        // Exit code 0 after 30 frames shows that losing the log doesn't end the game.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("the log file is off for this run", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    private static string Fifo(TempFolder folder)
    {
        var path = folder.File("pipe.txt");
        SettingsWarningTests.MakeFifo(path);
        return path;
    }
}

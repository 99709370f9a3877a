/*
 * Starts three hosts over one data folder to check the lock on it. The second starts while the
 * first is alive and must be refused with one line on stderr; the third starts after the first was
 * killed and must run normally.
 */
using KnifeCase.Desktop.Platform;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>One game per data folder, and a killed game does not keep the next one out.</summary>
[Collection(WindowCollection.Name)]
public sealed class SingleInstanceTests
{
    [SkippableFact]
    public void A_second_start_on_the_folder_says_it_is_running_and_a_killed_game_lets_the_next_one_start()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        // The script outlasts the test, so the first host ends only by the kill below.
        var script = folder.Write("long.txt", "wait 600\n");
        HostRun? second = null;

        var first = HostProcess.UnderXvfbWatched(folder, ["--script", script], (process, log) =>
        {
            while (!process.HasExited && !LogHas(log, "first frame drawn")) process.WaitForExit(20);
            // Started inside the callback because the first host is still running only there.
            second = HostProcess.WithoutXvfb(folder, ["--frames", "1"]);
            process.Kill(entireProcessTree: true);
        });
        var third = HostProcess.UnderXvfb(folder, ["--frames", "1"]);

        Assert.True(first.ExitCode != 0, first.ToString());
        Assert.NotNull(second);
        Assert.True(second.ExitCode == HostExitCode.AlreadyRunning, second.ToString());
        Assert.Contains(InstanceLock.AlreadyRunning, Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", second.Stdout);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    private static bool LogHas(string log, string text) => LogFileText.Read(log).Contains(text, StringComparison.Ordinal);
}

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>What the console shows and what only the log file keeps.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsoleLogTests
{
    [SkippableFact]
    public void The_game_s_debug_lines_go_to_the_log_file_and_a_warning_to_the_console_too()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        // Buying with no coins writes the game's debug line "NOT ENOUGH MONEY!"; the unknown setting is a warning.
        var script = folder.Write("steps.txt", SignInSteps.Text + string.Join('\n',
            "clickname tab_cases", "wait 0.2", "clickname sub_shopbut", "wait 0.3",
            "clickname ShopCardTemplate(Clone)", "wait 0.3", "clickname buycontrol", "wait 0.2", ""));

        var run = HostProcess.UnderXvfb(folder, ["--script", script, "--seed", "1", "--Langauge", "German"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("NOT ENOUGH MONEY!", run.Log);
        Assert.DoesNotContain("NOT ENOUGH MONEY!", run.Stdout + run.Stderr);
        Assert.Contains("unknown setting 'Langauge'", run.Stdout + run.Stderr);
        Assert.Contains("unknown setting 'Langauge'", run.Log);
    }
}

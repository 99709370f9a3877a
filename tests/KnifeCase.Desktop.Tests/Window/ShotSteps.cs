namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// A player's steps through the real host, a screenshot after each: every shot must show something
/// and differ from the one before it.
/// </summary>
internal static class ShotSteps
{
    /// <summary>A signed-in start with coins to spend.</summary>
    public static readonly string[] WithCoins = [.. SignInSteps.Lines, "store Coins 5000", "store GoToTimer 1", "wait 0.2"];

    /// <summary>Runs the steps; <paramref name="extra"/> adds lines after a step's shot (extra shots are not compared).</summary>
    public static Dictionary<string, Screenshot> Run(TempFolder folder, string language, (string Shot, string[] Steps)[] steps, Func<string, IEnumerable<string>>? extra = null)
    {
        var lines = new List<string>(WithCoins);
        foreach (var (shot, step) in steps)
        {
            lines.AddRange(step);
            lines.Add("shot " + shot);
            if (extra != null) lines.AddRange(extra(shot));
        }
        var script = folder.Write("steps.txt", string.Join('\n', lines) + "\n");

        var run = HostProcess.UnderXvfb(folder, ["--script", script, "--screenshot", folder.Path, "--seed", "1", "--Language", language]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Exception", run.Stderr);
        var shots = new Dictionary<string, Screenshot>();
        Screenshot? previous = null;
        foreach (var (name, _) in steps)
        {
            var shot = shots[name] = Screenshot.Load(folder.File(name + ".png"));
            Assert.True(shot.DistinctColours() > 16, $"{name}: the frame is nearly blank");
            Assert.False(previous?.SameAs(shot) ?? false, $"the step before {name} changed nothing on screen");
            previous = shot;
        }
        return shots;
    }
}

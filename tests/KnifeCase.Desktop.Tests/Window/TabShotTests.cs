/*
 * Signs in, clicks each listed object in one host run and takes a shot named after it. The shots
 * are then checked in click order, each against the one before.
 */
namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TabShotTests
{
    // The objects to click, in order, one screenshot after each. Add names here as the scene grows.
    private static readonly string[] ClickedNames =
    [
        "tab_profile",
        "historybut",
        "historyclose",
        "statsbut",
        "statsclose",
        "collectionbut",
        "collectionclose",
        "tab_cases",
        "tab_inventory",
        "tab_settings",
        "tab_trade",
        "tab_chat",
    ];

    [SkippableFact]
    public void Each_click_by_name_saves_its_own_changed_screen()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        // Each name gives two lines, such as "clickname tab_cases" and "shot tab_cases", and so
        // the file tab_cases.png; names must therefore be unique.
        var script = folder.Write("tabs.txt", SignInSteps.Text + "wait 0.1\n" + string.Concat(ClickedNames.Select(n => $"clickname {n}\nshot {n}\n")));

        var run = HostProcess.UnderXvfb(folder, ["--script", script, "--screenshot", folder.Path, "--seed", "1", "--Language", "English"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Exception", run.Stderr);
        Screenshot? previous = null;
        foreach (var name in ClickedNames)
        {
            var shot = Screenshot.Load(folder.File(name + ".png"));
            Assert.True(shot.DistinctColours() > 16, $"{name}: the frame is nearly blank");
            // The first shot has nothing before it and passes through the ?? fallback. Only
            // neighbours are compared, so historyclose may look like tab_profile again.
            Assert.False(previous?.SameAs(shot) ?? false, $"clicking {name} changed nothing on screen");
            previous = shot;
        }
    }
}

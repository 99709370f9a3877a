namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// A fresh account's first free opening through the real host: the countdown runs, the video comes,
/// the free button is pressed, the sponsored clip plays to its end, and the strip rolls to a drop.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FreeOpeningWindowTests
{
    // Window pixels (the window is half the canvas).
    private const int FreeButtonX = 330;
    private const int FreeButtonY = 798;
    private const int BandRow = 480;
    private const uint Good = 0x3DBE7A;
    private const uint ClipBackground = 0x07090F;
    private const uint Bar = 0x141B2D;

    [SkippableFact]
    public void The_free_button_comes_with_the_video_and_the_watched_clip_opens_the_case_for_free()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var script = folder.Write("free.txt", SignInSteps.Text + string.Join('\n',
            "clickname tab_cases", "wait 5", "shot countdown",
            "until shown rewardbut1", "wait 0.2", "shot ready",
            "clickname rewardbut1", "wait 0.5", "shot clip",
            "wait 15", "shot roll", "wait 9", "shot drop", ""));

        var run = HostProcess.UnderXvfb(folder, ["--script", script, "--screenshot", folder.Path, "--seed", "1", "--Language", "English"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Exception", run.Stderr);
        var countdown = Screenshot.Load(folder.File("countdown.png"));
        var ready = Screenshot.Load(folder.File("ready.png"));
        var clip = Screenshot.Load(folder.File("clip.png"));
        var roll = Screenshot.Load(folder.File("roll.png"));
        var drop = Screenshot.Load(folder.File("drop.png"));

        Assert.False(Near(countdown.Pixel(FreeButtonX, FreeButtonY), Good), "the free button shows before any video is ready");
        Assert.True(Near(ready.Pixel(FreeButtonX, FreeButtonY), Good), $"no free button once the video is ready: {ready.Pixel(FreeButtonX, FreeButtonY):X6}");
        // The clip covers everything, the top bar and the tab bar included.
        Assert.True(Near(clip.Pixel(10, 10), ClipBackground) && Near(clip.Pixel(10, 950), ClipBackground), "the sponsored clip does not cover the screen");
        Assert.True(clip.DistinctColours() > 16, "the clip shows nothing");
        // After the clip the strip rolls: its band is full of cells.
        Assert.False(Near(roll.Pixel(10, 10), ClipBackground), "the clip did not close at its end");
        var bar = 0;
        for (var x = 0; x < roll.Width; x++)
        {
            if (roll.Pixel(x, BandRow) == Bar) bar++;
        }
        Assert.True(bar < roll.Width / 4, "the strip is not rolling after the clip");
        Assert.True(Near(drop.Pixel(65, 710), 0xF0A323), $"no sell button at the drop: {drop.Pixel(65, 710):X6}");
        Assert.True(Near(drop.Pixel(300, 710), 0x3CBA79), $"no keep button at the drop: {drop.Pixel(300, 710):X6}");
        Assert.Contains("rewarded video: started", run.Log);
    }

    private static bool Near(uint a, uint b)
    {
        for (var shift = 0; shift <= 16; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 24) return false;
        }
        return true;
    }
}

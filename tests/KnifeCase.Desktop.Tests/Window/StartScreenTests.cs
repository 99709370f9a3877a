/*
 * Draws the sign-in screen for 30 frames in two window sizes and checks the saved frame's size,
 * its content and the bars beside the canvas.
 */
namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class StartScreenTests
{
    private const uint Bars = 0x070A12;

    public static TheoryData<int?, int?, int, int> Windows => new()
    {
        // No setting: the default portrait window, the canvas filling it.
        { null, null, 540, 960 },
        // A square window from the environment: the canvas in the middle, bars left and right.
        { 800, 800, 800, 800 },
    };

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void The_start_screen_renders(int? width, int? height, int expectedWidth, int expectedHeight)
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        // These reach the host as its Window:Width and Window:Height settings. A null value leaves
        // the variable unset, so the first row runs on the defaults.
        var env = new Dictionary<string, string?>
        {
            ["KNIFECASE_Window__Width"] = width?.ToString(),
            ["KNIFECASE_Window__Height"] = height?.ToString(),
        };

        var run = HostProcess.UnderXvfb(folder, ["--frames", "30", "--screenshot", folder.Path, "--seed", "1", "--Language", "English"], env);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Exception", run.Stderr);
        var shot = Screenshot.Load(folder.File("frame.png"));
        Assert.Equal((expectedWidth, expectedHeight), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 16, $"the frame is nearly blank: {shot.DistinctColours()} colours");
        // True when the window is not 9:16. 540 * 16 = 540 x 960's 960 * 9 = 8640, so no bars are
        // expected there. At 800 x 800 the canvas is 450 wide, which leaves 175 pixels on each
        // side. Only left and right are sampled, so a new row must not be narrower than 9:16.
        if (expectedWidth * 16 != expectedHeight * 9)
        {
            Assert.Equal(Bars, shot.Pixel(2, shot.Height / 2));
            Assert.Equal(Bars, shot.Pixel(shot.Width - 3, shot.Height / 2));
        }
    }
}

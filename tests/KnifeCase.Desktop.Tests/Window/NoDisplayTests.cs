/*
 * Starts the host without Xvfb and checks that it gives up with one line on stderr and an exit
 * code that tells the cause. Code 2 means no usable display and code 4 a bad setting.
 */
namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class NoDisplayTests
{
    private const string Line = "KnifeCase: no display available — run it from a desktop session (or under xvfb-run for headless use)";

    public static TheoryData<string?> Displays => new()
    {
        // No display variable at all.
        null,
        // A display variable that names no X server.
        ":4242",
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_the_host_says_so_in_one_line(string? display)
    {
        using var folder = new TempFolder();
        // HostProcess removes a variable whose value is null, so these runs see no display even
        // when the tests are started from a desktop session.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var run = HostProcess.WithoutXvfb(folder, ["--frames", "1"], env);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(Line, run.Stderr.Trim());
    }

    [Fact]
    public void A_mistake_in_the_settings_is_told_before_a_missing_display()
    {
        using var folder = new TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        // Both faults are present at once, so code 4 instead of 2 shows which check comes first.
        var run = HostProcess.WithoutXvfb(folder, ["--frames", "1", "--Window:Width", "40000"], env);

        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Equal("KnifeCase: setting Window:Width = '40000' is not a whole number from 64 to 8192", run.Stderr.Trim());
    }
}

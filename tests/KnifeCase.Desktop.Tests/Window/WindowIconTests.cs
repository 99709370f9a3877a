/*
 * Reads the icon that the running game has set on its X11 window and compares it with the BMP in
 * the assets. Once the log reports a first frame, xwininfo finds the window's id, xprop dumps its
 * _NET_WM_ICON, and the host is killed. The assertions then work on the captured text: width,
 * height, then one ARGB number per pixel, row by row from the top.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using KnifeCase.Desktop.Tests.Release;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>The game's window shows the game's icon (not MonoGame's) in the task bar and the window list.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowIconTests
{
    [SkippableFact]
    public void The_window_carries_the_games_icon()
    {
        WindowPrerequisites.RequireXvfb();
        WindowPrerequisites.RequireProgram("xprop", "apt-get install x11-utils");
        using var folder = new TempFolder();
        var script = folder.Write("long.txt", "wait 600\n");
        string? icon = null;

        HostProcess.UnderXvfbWatched(folder, ["--script", script], (process, log) =>
        {
            while (!process.HasExited && !LogHas(log, "first frame drawn")) process.WaitForExit(20);
            // Xvfb chose the display number for this run, so the tools must be given the host's
            // DISPLAY and not the tests' own.
            void OnDisplay(IDictionary<string, string?> env) => env["DISPLAY"] = process.StartInfo.Environment["DISPLAY"];
            var (_, tree) = Tool.Run("xwininfo", ["-root", "-tree"], TimeSpan.FromMinutes(1), OnDisplay);
            var window = WindowLine().Match(tree);
            if (window.Success) icon = Tool.Run("xprop", ["-id", window.Groups[1].Value, "-notype", "32c", "_NET_WM_ICON"], TimeSpan.FromMinutes(1), OnDisplay).Output;
            process.Kill(entireProcessTree: true);
        });

        // Stays null when the host exited early or no window line matched.
        Assert.NotNull(icon);
        // Drops the property name up to the equals sign; a reply without one goes whole to
        // uint.Parse, which throws.
        var values = icon[(icon.IndexOf('=', StringComparison.Ordinal) + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(values.Length > 2, icon);
        var (width, height) = ((int)values[0], (int)values[1]);
        Assert.Equal((128, 128), (width, height));
        // The middle of the icon is the game's own picture: the BMP the build embeds, pixel for pixel.
        var bmp = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "UI", "appicon.bmp"));
        foreach (var (x, y) in new[] { (64, 64), (40, 90), (100, 30) })
        {
            // The BMP's rows run bottom-up with four bytes a pixel, while the icon's run top-down.
            // For (40, 90) this is 122 + ((37 * 128) + 40) * 4 = 19226, against index 2 + 90 * 128
            // + 40 = 11562 in values.
            var at = 122 + ((((height - 1 - y) * width) + x) * 4);
            var argb = ((uint)bmp[at + 3] << 24) | ((uint)bmp[at + 2] << 16) | ((uint)bmp[at + 1] << 8) | bmp[at];
            Assert.Equal(argb.ToString("X8", CultureInfo.InvariantCulture), values[2 + (y * width) + x].ToString("X8", CultureInfo.InvariantCulture));
        }
    }

    private static bool LogHas(string log, string text) => LogFileText.Read(log).Contains(text, StringComparison.Ordinal);

    /// <summary>
    /// Multiline lets ^ match at each line of the window tree; group 1 is the hexadecimal id that
    /// xprop takes.
    /// </summary>
    [GeneratedRegex("^\\s*(0x[0-9a-f]+) \"KnifeCase\"", RegexOptions.Multiline)]
    private static partial Regex WindowLine();
}

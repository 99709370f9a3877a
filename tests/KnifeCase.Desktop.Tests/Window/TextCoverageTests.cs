/*
 * Runs the host's own text check over its labels and judges the report it prints: no fault lines,
 * and a summary whose smallest text and lowest contrast stay within limits.
 */
namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TextCoverageTests
{
    [SkippableFact]
    public void Every_label_in_all_nine_languages_has_its_glyphs_fits_its_box_and_reads_at_the_default_size()
    {
        WindowPrerequisites.RequireXvfb();
        WindowPrerequisites.RequireFile("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "apt-get install fonts-noto-cjk");
        using var folder = new TempFolder();

        var run = HostProcess.UnderXvfb(folder, ["--check-text", "--seed", "1"]);

        // A fault is recognised by the tab character in its line.
        var faults = run.Stdout.Split('\n').Where(l => l.Contains('\t')).ToList();
        Assert.True(run.ExitCode == 0 && faults.Count == 0, $"{faults.Count} text faults:\n{string.Join('\n', faults)}\n{run}");
        // Asks for a label count of at least three digits, so a check that found hardly any labels
        // cannot pass with 0 faults.
        var summary = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"(?m)^text check: \d{3,} labels in 9 languages, 0 faults; smallest text ([\d.]+) px, lowest contrast ([\d.]+):1$");
        Assert.True(summary.Success, run.ToString());
        // The invariant culture reads the dot as the decimal point on any machine.
        Assert.True(double.Parse(summary.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 12, summary.Value);
        // Large text may go down to 3:1; every smaller text was held to 4.5:1 line by line.
        Assert.True(double.Parse(summary.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 3, summary.Value);
    }
}

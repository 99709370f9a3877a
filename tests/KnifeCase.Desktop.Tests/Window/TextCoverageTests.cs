namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TextCoverageTests
{
    [SkippableFact]
    public void Every_label_in_all_nine_languages_has_its_glyphs_and_fits_its_box()
    {
        WindowPrerequisites.RequireXvfb();
        WindowPrerequisites.RequireFile("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "apt-get install fonts-noto-cjk");
        using var folder = new TempFolder();

        var run = HostProcess.UnderXvfb(folder, ["--check-text", "--seed", "1"]);

        var faults = run.Stdout.Split('\n').Where(l => l.Contains('\t')).ToList();
        Assert.True(run.ExitCode == 0 && faults.Count == 0, $"{faults.Count} text faults:\n{string.Join('\n', faults)}\n{run}");
        Assert.Matches(@"(?m)^text check: \d{3,} labels in 9 languages, 0 faults$", run.Stdout);
    }
}

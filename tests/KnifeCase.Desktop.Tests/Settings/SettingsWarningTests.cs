/*
 * Checks that doubtful settings cost one warning line and don't stop the loader. Each test passes
 * a callback that collects warnings or fails on the first, then checks the exact text or the
 * settings that were still read.
 */
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Settings;

/// <summary>Settings that would be lost without a word, or would stop the start: one warning line each, and the start goes on.</summary>
public sealed class SettingsWarningTests
{
    /// <summary>
    /// Columns are the arguments, the file's text and the expected line; an empty file text means
    /// that no file is written.
    /// </summary>
    public static TheoryData<string[], string, string> Misspelt => new()
    {
        { ["--Langauge", "German"], "", "unknown setting 'Langauge' ignored (did you mean 'Language'?)" },
        { ["--Window:Widht", "600"], "", "unknown setting 'Window:Widht' ignored (did you mean 'Window:Width'?)" },
        { [], """{ "Links": { "Ratign": "https://example.com" } }""", "unknown setting 'Links:Ratign' ignored (did you mean 'Links:Rating'?)" },
        { ["--screenshots", "shots"], "", "unknown setting 'screenshots' ignored (did you mean 'Screenshot'?)" },
    };

    [Theory]
    [MemberData(nameof(Misspelt))]
    public void An_unknown_setting_gets_one_line_naming_the_nearest_known_key(string[] args, string file, string line)
    {
        using var folder = new TempFolder();
        var settings = file.Length > 0 ? folder.Write("settings.json", file) : folder.File("none.json");
        var warnings = new List<string>();

        SettingsLoader.Load(args, settings, warnings.Add);

        Assert.Equal(line, Assert.Single(warnings));
    }

    [Fact]
    public void Known_settings_in_any_case_give_no_warning()
    {
        // Passing the warning to Fail puts its text in the test report.
        var s = SettingsLoader.Load(["--language", "German", "--WINDOW:HEIGHT", "800", "--frames", "2"], "/nonexistent/settings.json", w => Assert.Fail(w));
        Assert.Equal(("German", 800), (s.Language, s.WindowHeight));
    }

    [Theory]
    [InlineData("folder", "a folder, not a file")]
    [InlineData("fifo", "not a regular file (a pipe, device or socket)")]
    public void A_settings_file_that_is_no_regular_file_is_ignored_with_one_line_instead_of_hanging(string kind, string fault)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // Nobody writes to the pipe, so opening it for reading in the usual way would block; the
        // loader has to find out the kind of file first.
        if (kind == "folder") Directory.CreateDirectory(path);
        else MakeFifo(path);
        var warnings = new List<string>();

        var s = SettingsLoader.Load(["--Language", "French"], path, warnings.Add);

        // The bad file must not cost the command line its effect.
        Assert.Equal("French", s.Language);
        Assert.Equal($"settings file {path} ignored: {fault}", Assert.Single(warnings));
    }

    internal static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        // If the command failed, no file would exist and the caller would merely see a missing
        // warning, so the failure is reported here.
        Assert.Equal(0, p.ExitCode);
    }
}

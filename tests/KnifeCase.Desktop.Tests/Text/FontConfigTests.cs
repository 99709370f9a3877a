/*
 * Asks fontconfig for the same pattern through the library in the process and through the fc-match
 * program, and requires equal answers.
 */
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Desktop.Text;

namespace KnifeCase.Desktop.Tests.Text;

/// <summary>fontconfig asked in the process picks the very file the fc-match program picks.</summary>
public sealed class FontConfigTests
{
    [SkippableTheory]
    [InlineData("sans:lang=en")]
    [InlineData("sans:bold:lang=en")]
    [InlineData("DejaVu Sans:bold")]
    [InlineData("sans:lang=ja")]
    [InlineData("sans:lang=ko")]
    [InlineData("no such family at all:lang=xx")]
    public void The_library_and_the_program_pick_the_same_file(string pattern)
    {
        WindowPrerequisites.RequireFile("/usr/bin/fc-match", "apt-get install fontconfig");
        var inProcess = FontConfig.Match(pattern, out var missing);
        // Checked first, so that a library that failed to load is reported as such and not as a
        // wrong font choice.
        Assert.False(missing, "libfontconfig could not be loaded");
        Assert.Equal(FontLocator.FcMatchProgram(pattern), inProcess);
    }
}

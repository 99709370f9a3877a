/*
 * Runs the install script on a copy of the release files in a folder whose name holds a space, a
 * dollar sign, quotes and an ampersand. XDG_DATA_HOME points into the test folder, so the entry is
 * written there and not into the user's own menu. Both entries are then validated, and the Exec
 * line of the installed one is compared exactly.
 */
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>The Linux menu entry, as shipped and as install-desktop-entry.sh writes it for a folder with awkward characters.</summary>
public sealed class DesktopEntryTests
{
    /// <summary>
    /// Five levels up from the build output (framework, configuration, bin, project, tests) is the
    /// repository root.
    /// </summary>
    private static string ReleaseFolder => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "release"));

    [SkippableFact]
    public void The_shipped_and_the_installed_entries_pass_desktop_file_validate()
    {
        WindowPrerequisites.RequireProgram("desktop-file-validate", "apt-get install desktop-file-utils");
        using var folder = new TempFolder();
        var unpacked = folder.File("My Games/Knife$Case \"1\" & more");
        Directory.CreateDirectory(unpacked);
        foreach (var file in new[] { "knifecase.desktop", "install-desktop-entry.sh" }) File.Copy(Path.Combine(ReleaseFolder, file), Path.Combine(unpacked, file));
        File.WriteAllBytes(Path.Combine(unpacked, "knifecase.png"), []);

        var (code, output) = Tool.Run("sh", [Path.Combine(unpacked, "install-desktop-entry.sh")], TimeSpan.FromMinutes(1), env => env["XDG_DATA_HOME"] = folder.File("data"));
        Assert.True(code == 0, output);
        var installed = folder.File("data/applications/knifecase.desktop");

        foreach (var entry in new[] { Path.Combine(ReleaseFolder, "knifecase.desktop"), installed })
        {
            var (valid, said) = Tool.Run("desktop-file-validate", [entry], TimeSpan.FromMinutes(1));
            Assert.True(valid == 0 && !said.Contains("error", StringComparison.Ordinal), $"{entry}: {said}");
        }
        // The quoting rules of Exec, then the file's own escaping of backslashes.
        var exec = Assert.Single(File.ReadAllLines(installed), l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // In the file, $ becomes \\$ and a quote becomes \\", so the folder ends as Knife\\$Case
        // \\"1\\" & more; space and ampersand need only the surrounding quotes.
        Assert.Equal("Exec=\"" + unpacked.Replace("$", "\\\\$").Replace("\"", "\\\\\"") + "/KnifeCase.Desktop\"", exec);
    }
}

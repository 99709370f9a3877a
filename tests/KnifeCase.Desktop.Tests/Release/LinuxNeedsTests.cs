/*
 * Unpacks the Linux archive, lists the dynamic symbols of its program and libraries with objdump,
 * and keeps the highest glibc version found. Both READMEs must state exactly that version, so a
 * statement that is too high fails as well as one that is too low.
 */
using System.Text.RegularExpressions;
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>The glibc the Linux package's program and natives need is no newer than the one its README and the project's README name.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class LinuxNeedsTests(ReleasePackages packages)
{
    [SkippableFact]
    public void The_readmes_name_the_newest_glibc_the_natives_need()
    {
        WindowPrerequisites.RequireProgram("objdump", "apt-get install binutils");
        using var folder = new TempFolder();
        var unpacked = ReleasePackages.Unpack(Path.Combine(packages.Output, ReleasePackages.GameArchive("linux-x64")), folder, "unpacked");
        // The pattern has a star after .so to catch versioned names such as libSDL2-2.0.so.0.
        var natives = Directory.GetFiles(unpacked, "*.so*").Append(Path.Combine(unpacked, "KnifeCase.Desktop")).ToList();

        var needed = new Version(2, 0);
        foreach (var native in natives)
        {
            var (code, symbols) = Tool.Run("objdump", ["-T", native], TimeSpan.FromMinutes(1));
            Assert.True(code == 0, symbols);
            foreach (Match m in GlibcVersion().Matches(symbols))
            {
                var v = Version.Parse(m.Groups[1].Value);
                // Versions compare by number, not as text: 2.34 is newer than 2.4, and 2.2.5 newer
                // than 2.2.
                if (v > needed) needed = v;
            }
        }

        var packageReadme = File.ReadAllText(Path.Combine(unpacked, "README.txt"));
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "README.md"));
        foreach (var text in new[] { packageReadme, readme })
        {
            var stated = StatedGlibc().Match(text);
            Assert.True(stated.Success, "no \"glibc X.Y or newer\" in a README");
            Assert.Equal(needed, Version.Parse(stated.Groups[1].Value));
        }
    }

    /// <summary>
    /// Digits are required, so a tag such as GLIBC_PRIVATE is passed over.
    /// </summary>
    [GeneratedRegex(@"GLIBC_(\d+\.\d+(?:\.\d+)?)")]
    private static partial Regex GlibcVersion();

    [GeneratedRegex(@"glibc (\d+\.\d+) or newer")]
    private static partial Regex StatedGlibc();
}

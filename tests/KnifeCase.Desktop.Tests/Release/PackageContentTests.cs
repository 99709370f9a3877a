/*
 * Checks the finished release archives without running them. For each platform, one test matches
 * the archive's hash with its line in SHA256SUMS, then lists the entries and looks for the
 * program, its libraries and its assets under a single top folder. Another test compares the names
 * in SHA256SUMS with the full set of archives. Entries hides the difference between zip and
 * tar.gz, apart from the file modes, which only tar.gz supplies.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>What each archive of a release holds, and that SHA256SUMS vouches for it.</summary>
[Collection(Window.WindowCollection.Name)]
public sealed class PackageContentTests(ReleasePackages packages)
{
    /// <summary>
    /// All three bits are wanted together: a program with mode 0744 would fail, since only its
    /// owner could run it.
    /// </summary>
    private const UnixFileMode Executable = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    public static TheoryData<string, string, string[]> Archives => new()
    {
        // The archive, its program (executable where the platform has the bit), and files it must hold beside it.
        { "linux-x64", "KnifeCase.Desktop", ["libSDL2-2.0.so.0", "libopenal.so", "libe_sqlite3.so", "knifecase.desktop", "knifecase.png", "install-desktop-entry.sh", "assets/manifest.json", "assets/UI/appicon.png", "assets/lang", "assets/Fonts/DejaVuSans.ttf", "assets/Fonts/DejaVuSans-Bold.ttf", "assets/Fonts/LICENSE-DejaVu.txt", "README.txt"] },
        { "osx-arm64", "KnifeCase.app/Contents/MacOS/KnifeCase.Desktop", ["KnifeCase.app/Contents/MacOS/libSDL2-2.0.0.dylib", "KnifeCase.app/Contents/MacOS/libopenal.dylib", "KnifeCase.app/Contents/MacOS/libe_sqlite3.dylib", "KnifeCase.app/Contents/Resources/assets/manifest.json", "KnifeCase.app/Contents/Resources/assets/Fonts/DejaVuSans.ttf", "KnifeCase.app/Contents/Resources/assets/Fonts/LICENSE-DejaVu.txt", "KnifeCase.app/Contents/Info.plist", "README.txt"] },
        { "win-x64", "KnifeCase.Desktop.exe", ["SDL2.dll", "openal.dll", "e_sqlite3.dll", "assets/manifest.json", "assets/Fonts/DejaVuSans.ttf", "assets/Fonts/DejaVuSans-Bold.ttf", "assets/Fonts/LICENSE-DejaVu.txt", "README.txt"] },
        { "server", "KnifeCase.Server", ["libe_sqlite3.so", "appsettings.json", "knifecase-server.service", "knifecase-server.env", "README.txt", "appsettings.Postgres.example.json", "assets/manifest.json", "assets/data/catalogue.json"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Archives))]
    public void An_archive_holds_the_program_its_natives_and_assets_and_matches_its_checksum(string platform, string program, string[] beside)
    {
        var name = platform == "server" ? ReleasePackages.ServerArchive : ReleasePackages.GameArchive(platform);
        var archive = Path.Combine(packages.Output, name);
        Assert.True(File.Exists(archive), $"no {name} in {string.Join(", ", Directory.GetFiles(packages.Output).Select(Path.GetFileName))}");

        var sums = File.ReadAllLines(Path.Combine(packages.Output, "SHA256SUMS"));
        var hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(archive)));
        // The line has the form that sha256sum writes: lower-case hex, two spaces, then the bare
        // file name. Any other spacing or case fails.
        Assert.Contains($"{hash}  {name}", sums);

        // The top folder is the archive name without its extension:
        // KnifeCase-1.2.3-osx-arm64.tar.gz gives KnifeCase-1.2.3-osx-arm64/. Everything must lie
        // below it, so unpacking never scatters files into the current folder.
        var top = name[..name.IndexOf(name.EndsWith(".zip", StringComparison.Ordinal) ? ".zip" : ".tar.gz", StringComparison.Ordinal)] + "/";
        var entries = Entries(archive);
        Assert.All(entries.Keys, e => Assert.StartsWith(top, e));
        // Directory entries may end in a slash; trimming it lets a folder such as assets/lang be
        // looked up like a file.
        var files = entries.Keys.Select(e => e[top.Length..].TrimEnd('/')).ToHashSet();
        foreach (var file in beside.Append(program)) Assert.Contains(file, files);
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".dbg", StringComparison.Ordinal));
        // The only XML a package may hold is none: documentation files stay in the build.
        Assert.DoesNotContain(files, f => f.EndsWith(".xml", StringComparison.Ordinal));
        // Entries reports mode 0 for everything in a zip, so the executable bits can be checked
        // only in the tar.gz archives.
        if (!name.EndsWith(".zip", StringComparison.Ordinal))
        {
            Assert.True((entries[top + program] & Executable) == Executable, $"{program} lost its executable bits: {entries[top + program]}");
        }
    }

    [SkippableFact]
    public void Every_archive_is_in_the_checksum_file_and_nothing_else_is()
    {
        var expected = new[] { "linux-x64", "osx-arm64", "win-x64" }.Select(ReleasePackages.GameArchive).Append(ReleasePackages.ServerArchive).Order();
        // Splitting at the first double space leaves the name in the second part. Both sides are
        // sorted, so the order of lines does not matter, but a missing, extra or repeated name
        // fails.
        var listed = File.ReadAllLines(Path.Combine(packages.Output, "SHA256SUMS")).Select(l => l.Split("  ", 2)[1]).Order();
        Assert.Equal(expected, listed);
    }

    /// <summary>Every entry of a tar.gz or zip, with its Unix mode (zip: none).</summary>
    private static Dictionary<string, UnixFileMode> Entries(string archive)
    {
        // Keys are the full names as stored, top folder included. A name stored twice keeps the
        // mode of its last entry.
        var entries = new Dictionary<string, UnixFileMode>();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries) entries[e.FullName] = 0;
            return entries;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry) entries[entry.Name] = entry.Mode;
        return entries;
    }
}

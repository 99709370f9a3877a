/*
 * Reads the macOS archive into memory and checks the bundle from its bytes. The property list
 * leads the way: it names the program and icon to look up, and the oldest macOS that the natives
 * are measured against. For each native, Arm64Slice first picks the arm64 image, then HasCommand
 * and MinimumMacOs walk that image's load commands. A separate test checks how the host finds its
 * assets inside a bundle, using a made-up folder tree.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>
/// The macOS archive's KnifeCase.app, checked by its structure: no Mac runs it here, so what a Mac
/// would refuse (a missing key, a lost executable bit, an Intel-only library, a system too old for
/// the natives) is read from the files.
/// </summary>
[Collection(Window.WindowCollection.Name)]
public sealed class MacBundleTests(ReleasePackages packages)
{
    /// <summary>
    /// The thin magic is compared after a little-endian read and the universal one after a
    /// big-endian read, because the two headers are stored in those orders.
    /// </summary>
    private const uint MachO64 = 0xFEEDFACF;
    private const uint Fat = 0xCAFEBABE;
    private const int CpuArm64 = 0x0100000C;
    private const uint BuildVersion = 0x32;
    private const uint CodeSignature = 0x1D;

    [SkippableFact]
    public void The_bundle_has_its_info_plist_program_icon_assets_and_arm64_natives()
    {
        var files = Files(Path.Combine(packages.Output, ReleasePackages.GameArchive("osx-arm64")));
        var top = $"KnifeCase-{ReleasePackages.Version}-osx-arm64/";
        var contents = top + "KnifeCase.app/Contents/";

        var plist = Plist(files[contents + "Info.plist"].Data);
        Assert.Equal("io.github.knifecase.KnifeCase", plist["CFBundleIdentifier"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(ReleasePackages.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(ReleasePackages.Version, plist["CFBundleVersion"]);
        Assert.Equal("KnifeCase", plist["CFBundleName"]);

        var program = contents + "MacOS/" + plist["CFBundleExecutable"];
        Assert.True(files.ContainsKey(program), $"CFBundleExecutable names {program}, which the bundle lacks");
        Assert.True((files[program].Mode & UnixFileMode.UserExecute) != 0, $"the program lost its executable bit: {files[program].Mode}");
        var icon = files[contents + "Resources/" + plist["CFBundleIconFile"]].Data;
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        Assert.Contains(contents + "Resources/assets/manifest.json", files.Keys);
        Assert.Contains(contents + "Resources/assets/Fonts/DejaVuSans.ttf", files.Keys);
        Assert.Contains(top + "README.txt", files.Keys);

        // Every native library, and the program itself, runs on Apple silicon, and on the macOS the plist names.
        var natives = files.Keys.Where(k => k.StartsWith(contents + "MacOS/", StringComparison.Ordinal) && k.EndsWith(".dylib", StringComparison.Ordinal)).Append(program).ToList();
        Assert.Contains(natives, n => n.EndsWith("libSDL2-2.0.0.dylib", StringComparison.Ordinal));
        var minimum = Version.Parse(plist["LSMinimumSystemVersion"]);
        foreach (var native in natives)
        {
            var arm64 = Arm64Slice(files[native].Data);
            // This check must come first: the two walks below need an image and cannot take null.
            Assert.True(arm64 != null, $"{native} has no arm64 code");
            // Apple silicon runs no arm64 code without at least an ad-hoc signature.
            Assert.True(HasCommand(arm64, CodeSignature), $"{native} is not signed");
            // An image without a build version command gives null and is not compared.
            if (MinimumMacOs(arm64) is { } needs) Assert.True(needs <= minimum, $"{native} needs macOS {needs}, the plist says {minimum}");
        }
    }

    [Fact]
    public void The_host_finds_the_assets_in_the_bundles_resources()
    {
        using var folder = new Window.TempFolder();
        var macOs = folder.File("KnifeCase.app/Contents/MacOS");
        Directory.CreateDirectory(macOs);
        // The MacOS folder alone is not enough: without the assets in Resources the answer is
        // null.
        Assert.Null(HostContext.BundleAssets(macOs));
        Directory.CreateDirectory(folder.File("KnifeCase.app/Contents/Resources/assets"));
        File.WriteAllText(folder.File("KnifeCase.app/Contents/Resources/assets/manifest.json"), "{}");

        Assert.Equal(folder.File("KnifeCase.app/Contents/Resources/assets"), HostContext.BundleAssets(macOs + "/"));
        // The assets exist by now, but the lookup starts from the MacOS folder, so its parent
        // Contents finds nothing.
        Assert.Null(HostContext.BundleAssets(folder.File("KnifeCase.app/Contents")));
    }

    private static Dictionary<string, (UnixFileMode Mode, byte[] Data)> Files(string archive)
    {
        var files = new Dictionary<string, (UnixFileMode, byte[])>(StringComparer.Ordinal);
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            // Directories and links carry no content to check, so only regular files enter the
            // dictionary.
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            using var data = new MemoryStream();
            // An empty file has no data stream; it is kept with zero bytes, so its name is still
            // found.
            entry.DataStream?.CopyTo(data);
            files[entry.Name] = (entry.Mode, data.ToArray());
        }
        return files;
    }

    /// <summary>The string values of a plist's top dictionary, by key.</summary>
    private static Dictionary<string, string> Plist(byte[] xml)
    {
        var dict = XDocument.Parse(System.Text.Encoding.UTF8.GetString(xml)).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // A plist dictionary alternates key and value elements, so the walk goes in pairs. Values
        // of other types, such as true or an array, are left out, and looking up such a key then
        // throws.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            if (dict[i].Name == "key" && dict[i + 1].Name == "string") values[dict[i].Value] = dict[i + 1].Value;
        }
        return values;
    }

    /// <summary>The arm64 Mach-O image of a thin or universal file; null when it has none.</summary>
    private static byte[]? Arm64Slice(byte[] file)
    {
        // A thin file is either wholly arm64, and returned as it is, or for another processor, and
        // then null.
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) == MachO64) return BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) == CpuArm64 ? file : null;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != Fat) return null;
        var count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // The universal header takes 8 bytes and each entry 20, so entry 1 starts at 8 + 20 =
            // 28. Within an entry the processor is at 0, the file offset at 8 and the size at 12.
            var arch = file.AsSpan(8 + (i * 20));
            if (BinaryPrimitives.ReadInt32BigEndian(arch) != CpuArm64) continue;
            var offset = BinaryPrimitives.ReadInt32BigEndian(arch[8..]);
            var size = BinaryPrimitives.ReadInt32BigEndian(arch[12..]);
            return file.AsSpan(offset, size).ToArray();
        }
        return null;
    }

    /// <summary>
    /// Expects a 64-bit little-endian image, as Arm64Slice returns, not a universal file. The
    /// command count is at byte 16 and the first command follows the 32-byte header.
    /// </summary>
    private static bool HasCommand(byte[] image, uint wanted)
    {
        var commands = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(at)) == wanted) return true;
            // Each command holds its own length in its second word, header included: one of 24
            // bytes at 32 puts the next at 56.
            at += BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(at + 4));
        }
        return false;
    }

    /// <summary>The oldest macOS a Mach-O image says it runs on (LC_BUILD_VERSION), if it says.</summary>
    private static Version? MinimumMacOs(byte[] image)
    {
        var commands = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(at));
            var size = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(at + 4));
            if (command == BuildVersion)
            {
                // The command's words are its number, its size, the platform and then the minimum
                // system, hence 12.
                var minos = BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(at + 12));
                // Major is in the upper 16 bits and minor in the next 8: 0x000D0300 gives 13.3.
                // The lowest byte, the patch number, is left out.
                return new Version((int)(minos >> 16), (int)((minos >> 8) & 0xFF));
            }
            at += size;
        }
        return null;
    }
}

/*
 * Takes KnifeCase.Desktop.exe out of the win-x64 release archive and reads its PE headers byte by
 * byte, so the check does not need Windows. The test first confirms the 64-bit header layout,
 * because the fixed offsets used afterwards, in ResourceTypes too, hold only for it. ResourceTypes
 * then turns the resource directory's load address into a file offset and lists the type numbers
 * found there.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>The Windows program as Explorer sees it: a windowed program (no console window beside the game) carrying the game's icon.</summary>
[Collection(Window.WindowCollection.Name)]
public sealed class WindowsExeTests(ReleasePackages packages)
{
    private const ushort WindowsGui = 2;
    private const uint IconGroup = 14;
    private const uint IconImage = 3;

    [SkippableFact]
    public void The_exe_is_a_windowed_program_with_the_games_icon()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(packages.Output, ReleasePackages.GameArchive("win-x64")));
        var entry = zip.GetEntry($"KnifeCase-{ReleasePackages.Version}-win-x64/KnifeCase.Desktop.exe");
        Assert.NotNull(entry);
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var exe = copy.ToArray();

        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
        // The optional header follows the 4-byte signature and the 20-byte COFF header.
        var optional = pe + 24;
        Assert.Equal(0x20B, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(optional)));
        Assert.Equal(WindowsGui, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(optional + 68)));

        var types = ResourceTypes(exe, pe, optional);
        Assert.Contains(IconGroup, types);
        Assert.Contains(IconImage, types);
    }

    /// <summary>The numbered resource types at the root of the exe's resource directory.</summary>
    private static List<uint> ResourceTypes(byte[] exe, int pe, int optional)
    {
        // In the 0x20B layout the data directories start at offset 112 and take 8 bytes each, so
        // the resource entry, index 2, is at 128.
        var rva = BinaryPrimitives.ReadUInt32LittleEndian(exe.AsSpan(optional + 112 + 16));
        Assert.True(rva != 0, "the exe has no resources");
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 6));
        var table = optional + BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 20));
        for (var i = 0; i < sections; i++)
        {
            var s = exe.AsSpan(table + (i * 40));
            var virtualAddress = BinaryPrimitives.ReadUInt32LittleEndian(s[12..]);
            var rawSize = BinaryPrimitives.ReadUInt32LittleEndian(s[16..]);
            var rawPointer = BinaryPrimitives.ReadUInt32LittleEndian(s[20..]);
            if (rva < virtualAddress || rva >= virtualAddress + rawSize) continue;
            // An rva of 0x5010 in a section loaded at 0x5000 and stored at 0x3200 gives file
            // offset 0x3210.
            var root = (int)(rawPointer + (rva - virtualAddress));
            var named = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(root + 12));
            var numbered = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(root + 14));
            // Named entries come first, so with 1 named and 3 numbered this reads entries 1 to 3,
            // at root + 24, 32 and 40.
            return [.. Enumerable.Range(named, numbered).Select(e => BinaryPrimitives.ReadUInt32LittleEndian(exe.AsSpan(root + 16 + (e * 8))))];
        }
        Assert.Fail("the resource directory lies in no section");
        return [];
    }
}

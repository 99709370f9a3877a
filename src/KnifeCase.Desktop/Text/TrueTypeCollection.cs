using System.Buffers.Binary;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// Turns the first font of a TrueType collection (.ttc) into a standalone font file: the font
/// loader takes single fonts only, and Debian ships Noto CJK as a collection. Only that font's
/// tables are read, not the whole (large) collection.
/// </summary>
internal static class TrueTypeCollection
{
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;

    public static byte[] FirstFont(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        return IsCollection(data) ? Extract(stream) : data;
    }

    /// <summary>The file as it is for a single font; the first font, with its own tables, for a collection.</summary>
    public static byte[] FirstFont(Stream file)
    {
        Span<byte> tag = stackalloc byte[4];
        file.ReadExactly(tag);
        file.Position = 0;
        if (IsCollection(tag)) return Extract(file);
        var all = new byte[file.Length];
        file.ReadExactly(all);
        return all;
    }

    private static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("ttcf"u8);

    private static byte[] Extract(Stream file)
    {
        var header = Read(file, 0, 16);
        if (BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8)) == 0) throw new InvalidDataException("font collection without fonts");
        var fontAt = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(12));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(Read(file, fontAt, OffsetTableSize).AsSpan(4));
        var directory = OffsetTableSize + (tables * TableRecordSize);
        var records = Read(file, fontAt, directory);

        long size = directory;
        for (var i = 0; i < tables; i++)
        {
            var (offset, length) = Table(records, i);
            if (offset + length > file.Length) throw new InvalidDataException("font collection table outside the file");
            size = Align4(size) + length;
        }
        if (size > int.MaxValue) throw new InvalidDataException("font too large");

        var font = new byte[Align4(size)];
        records.CopyTo(font, 0);
        long at = directory;
        for (var i = 0; i < tables; i++)
        {
            var (offset, length) = Table(records, i);
            at = Align4(at);
            file.Position = offset;
            file.ReadExactly(font, (int)at, (int)length);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(OffsetTableSize + (i * TableRecordSize) + 8), (uint)at);
            at += length;
        }
        return font;
    }

    private static (long Offset, long Length) Table(byte[] records, int index)
    {
        var record = records.AsSpan(OffsetTableSize + (index * TableRecordSize));
        return (BinaryPrimitives.ReadUInt32BigEndian(record[8..]), BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
    }

    private static byte[] Read(Stream file, long offset, int length)
    {
        if (offset + length > file.Length) throw new InvalidDataException("font collection entry outside the file");
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }

    private static long Align4(long n) => (n + 3) & ~3L;
}

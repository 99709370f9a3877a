/*
 * Checks how TrueTypeCollection.FirstFont turns a collection into a standalone font, using tiny
 * collections built in memory. Collection writes the headers, one font's directory and the table
 * data. Table reads a table back through the directory of the extracted font, so an offset still
 * counted from the start of the collection would fail the comparison.
 */
using System.Buffers.Binary;
using KnifeCase.Desktop.Text;

namespace KnifeCase.Desktop.Tests.Text;

public sealed class TrueTypeCollectionTests
{
    [Fact]
    public void The_first_font_keeps_its_tables_at_new_offsets()
    {
        byte[] cmap = [1, 2, 3, 4, 5];
        byte[] head = [9, 8, 7];
        var collection = Collection(("cmap", cmap), ("head", head));

        var font = TrueTypeCollection.FirstFont(collection);

        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        Assert.Equal(cmap, Table(font, 0));
        Assert.Equal(head, Table(font, 1));
    }

    [Fact]
    public void A_single_font_passes_through_and_a_broken_collection_is_refused()
    {
        byte[] single = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var broken = Collection(("cmap", [1, 2, 3]));
        // 16 bytes of collection header, 12 of font header and 8 into the first record reach byte
        // 36, that table's offset, which now points far beyond the end.
        BinaryPrimitives.WriteUInt32BigEndian(broken.AsSpan(16 + 12 + 8), 1_000_000);

        // Same asks for the identical array, so a copy with equal bytes would fail.
        Assert.Same(single, TrueTypeCollection.FirstFont(single));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.FirstFont(broken));
    }

    /// <summary>A collection of one font holding the given tables.</summary>
    private static byte[] Collection(params (string Tag, byte[] Data)[] tables)
    {
        const int header = 16;
        var directory = 12 + (16 * tables.Length);
        var bytes = new byte[header + directory];
        "ttcf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12), header);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(header), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(header + 4), (ushort)tables.Length);
        var data = new List<byte>();
        for (var i = 0; i < tables.Length; i++)
        {
            var record = bytes.AsSpan(header + 12 + (16 * i));
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            // Offsets count from the start of the whole collection, and the data follows all the
            // headers. With two tables the headers take 16 + 44 = 60 bytes, so a five-byte cmap
            // starts at 60 and head at 65.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(bytes.Length + data.Count));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            data.AddRange(tables[i].Data);
        }
        return [.. bytes, .. data];
    }

    private static byte[] Table(byte[] font, int index)
    {
        var record = font.AsSpan(12 + (16 * index));
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
        return font.AsSpan(offset, length).ToArray();
    }
}

using System.Buffers.Binary;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// Checks a font's table directory and the tables the rasteriser walks before it sees them: it reads
/// offsets without bounds checks, so a corrupt or truncated system font would end the process.
/// </summary>
internal static class FontTables
{
    private const int DirectoryAt = 12;
    private const int RecordSize = 16;

    /// <summary>Why the font cannot be handed to the rasteriser, or null when it can.</summary>
    public static string? Fault(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectoryAt) return "too short for a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0) return "no tables";
        if (DirectoryAt + ((long)tables * RecordSize) > font.Length) return "its table directory runs past the end of the file";

        var found = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = font[(DirectoryAt + (i * RecordSize))..];
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return $"table '{tag}' lies outside the file";
            found[tag] = ((int)offset, (int)length);
        }
        foreach (var (tag, min) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6) })
        {
            if (!found.TryGetValue(tag, out var t)) return $"no '{tag}' table";
            if (t.Length < min) return $"table '{tag}' is {t.Length} bytes, shorter than its header";
        }
        return CmapFault(font, found["cmap"]) ?? OutlineFault(font, found);
    }

    /// <summary>Every character-map subtable starts inside the character map.</summary>
    private static string? CmapFault(ReadOnlySpan<byte> font, (int Offset, int Length) cmap)
    {
        var table = font.Slice(cmap.Offset, cmap.Length);
        int count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        if (4 + (count * 8) > table.Length) return "table 'cmap' lists more subtables than it holds";
        for (var i = 0; i < count; i++)
        {
            long at = BinaryPrimitives.ReadUInt32BigEndian(table[(4 + (i * 8) + 4)..]);
            if (at + 4 > table.Length) return "a 'cmap' subtable lies outside the table";
        }
        return null;
    }

    /// <summary>Glyph outlines: a CFF table, or glyph locations that all fall inside the glyph table.</summary>
    private static string? OutlineFault(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> found)
    {
        if (found.ContainsKey("CFF ")) return null;
        if (!found.TryGetValue("loca", out var loca) || !found.TryGetValue("glyf", out var glyf)) return "no glyph outlines ('glyf' and 'loca', or 'CFF ')";
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font[(found["head"].Offset + 50)..]) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font[(found["maxp"].Offset + 4)..]);
        var entry = longOffsets ? 4 : 2;
        if ((long)(glyphs + 1) * entry > loca.Length) return "table 'loca' is shorter than the glyph count needs";
        var table = font.Slice(loca.Offset, loca.Length);
        for (var i = 0; i <= glyphs; i++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(table[(i * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(table[(i * 2)..]) * 2L;
            if (at > glyf.Length) return $"glyph {i} lies outside table 'glyf'";
        }
        return null;
    }
}

using System.Buffers.Binary;

namespace KnifeCase.Desktop.Text;

/// <summary>Reads the two numbers of a font's header that size its glyphs: units per em and the hhea line height.</summary>
internal static class FontHeader
{
    /// <summary>Ascender minus descender (hhea) over units per em (head); 1 when the tables are missing.</summary>
    public static float HeightPerEm(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return 1f;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int? unitsPerEm = null, height = null;
        for (var i = 0; i < tables; i++)
        {
            var at = 12 + (i * 16);
            if (at + 16 > font.Length) break;
            var record = font[at..];
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (offset < 0 || offset + 8 > font.Length) continue;
            var tag = record[..4];
            if (tag.SequenceEqual("head"u8) && offset + 20 <= font.Length) unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(offset + 18)..]);
            else if (tag.SequenceEqual("hhea"u8)) height = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 4)..]) - BinaryPrimitives.ReadInt16BigEndian(font[(offset + 6)..]);
        }
        return unitsPerEm is > 0 && height is > 0 ? height.Value / (float)unitsPerEm.Value : 1f;
    }
}

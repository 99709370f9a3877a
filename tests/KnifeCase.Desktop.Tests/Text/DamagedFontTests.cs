/*
 * Breaks a copy of a real font in one way per theory row and checks that loading survives it. A
 * custom matcher hands the damaged temporary file to FontLibrary.Load for the sans:lang=en pattern
 * and passes other patterns to the real matcher. Except for the cut file and the plain text,
 * Damage finds its place through the font's own table directory or header and overwrites a single
 * field, so the rest of the font stays intact.
 */
using System.Buffers.Binary;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Desktop.Text;

namespace KnifeCase.Desktop.Tests.Text;

/// <summary>A system font with a damaged table directory or tables is skipped with one line, and the next font serves.</summary>
public sealed class DamagedFontTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "lies outside the file" },
        { "table past the end", "table 'glyf' lies outside the file" },
        { "glyph past its table", "lies outside table 'glyf'" },
        { "cmap subtable past its table", "a 'cmap' subtable lies outside the table" },
        { "no tables", "no tables" },
        { "text", "not a TrueType or OpenType font" },
    };

    [SkippableTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_skipped_with_one_line_and_the_next_one_used(string damage, string fault)
    {
        WindowPrerequisites.RequireFile(DejaVu, "apt-get install fonts-dejavu-core");
        using var folder = new TempFolder();
        var bad = folder.File("Broken.ttf");
        File.WriteAllBytes(bad, Damage(File.ReadAllBytes(DejaVu), damage));
        var log = new List<string>();

        // fontconfig's first answer is the broken file; the next pattern finds the real face.
        using var fonts = FontLibrary.Load(p => p == "sans:lang=en" ? bad : FontLocator.FcMatch(p), log.Add);

        Assert.NotEqual(bad, fonts.LatinFile);
        // Single fails on a second line about the same file as well as on none.
        var line = Assert.Single(log, l => l.Contains(bad));
        Assert.StartsWith($"font {bad} skipped: ", line);
        Assert.Contains(fault, line);
        Assert.True(fonts.HasGlyph('K'));
        Assert.True(fonts.HasGlyph('語'), "the CJK font is read when a glyph check first needs it");
    }

    private static byte[] Damage(byte[] font, string damage)
    {
        switch (damage)
        {
            case "truncated":
                return font[..(font.Length / 2)];
            case "table past the end":
                // Bytes 8 to 11 of a directory record hold the table's offset. Setting it to the
                // file's length makes the table start just past the last byte.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "glyf") + 8), (uint)font.Length);
                return font;
            case "glyph past its table":
                var loca = Table(font, "loca");
                // The 16-bit value at offset 50 of head gives the width of loca entries: zero
                // means 2 bytes, otherwise 4. Entry 10 is thus at 40 or at 20, and both branches
                // damage the same glyph's start.
                var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head") + 50)) != 0;
                if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 40), 0x7FFFFFF0);
                else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + 20), 0xFFF0);
                return font;
            case "cmap subtable past its table":
                // Four header bytes and two 2-byte ids come first, so byte 8 holds the first
                // subtable's offset, counted from the start of cmap.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Table(font, "cmap") + 8), 0x00FFFFFF);
                return font;
            case "no tables":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0);
                return font;
            default:
                return "plain text in a .ttf file"u8.ToArray();
        }
    }

    private static int Record(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 44.
            var at = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, at, 4) == tag) return at;
        }
        throw new InvalidOperationException("no table " + tag);
    }

    private static int Table(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));
}

using System.Buffers.Binary;
using System.Text;

namespace ArtGen.Output;

/// <summary>
/// The program's icon in the forms the systems take: a Windows .ico and a macOS .icns, both holding
/// PNG pictures (which Windows Vista and later and macOS 10.7 and later read), and a 32-bit BMP with
/// alpha for the window, which SDL loads.
/// </summary>
internal static class IconFiles
{
    /// <summary>An .ico of square PNGs, one entry per size.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        foreach (var (size, png) in pictures)
        {
            // A size of 256 is written as 0.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>An .icns of PNGs: ic07 (128), ic08 (256), ic09 (512), ic10 (1024) by their size.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var chunks = pictures.Select(p => (Type: p.Size switch
        {
            128 => "ic07",
            256 => "ic08",
            512 => "ic09",
            1024 => "ic10",
            _ => throw new ArgumentException($"no icns type holds a {p.Size} px PNG"),
        }, p.Png)).ToList();
        var total = 8 + chunks.Sum(c => 8 + c.Png.Length);
        var icns = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(icns, 0);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in chunks)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(icns, at);
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }
        return icns;
    }

    /// <summary>A 32-bit BMP (BITMAPV4HEADER, BI_BITFIELDS) whose masks give SDL the alpha channel.</summary>
    public static byte[] Bmp(byte[] rgba, int width, int height)
    {
        const int fileHeader = 14;
        const int infoHeader = 108;
        var pixels = width * height * 4;
        var bmp = new byte[fileHeader + infoHeader + pixels];
        var s = bmp.AsSpan();
        s[0] = (byte)'B';
        s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], bmp.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], fileHeader + infoHeader);
        var h = s[fileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(h, infoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], width);
        // A positive height: rows bottom-up, the order every reader takes.
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], height);
        BinaryPrimitives.WriteInt16LittleEndian(h[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 3);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], pixels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], 2835);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], 2835);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(h[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(h[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(h[52..], 0xFF000000);
        // LCS_sRGB.
        BinaryPrimitives.WriteUInt32LittleEndian(h[56..], 0x73524742);
        var data = s[(fileHeader + infoHeader)..];
        for (var y = 0; y < height; y++)
        {
            var row = data[((height - 1 - y) * width * 4)..];
            for (var x = 0; x < width; x++)
            {
                var from = ((y * width) + x) * 4;
                row[(x * 4) + 0] = rgba[from + 2];
                row[(x * 4) + 1] = rgba[from + 1];
                row[(x * 4) + 2] = rgba[from + 0];
                row[(x * 4) + 3] = rgba[from + 3];
            }
        }
        return bmp;
    }
}

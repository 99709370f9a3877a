/*
 * Draws an avatar in memory and returns it as a finished PNG file, without an image library. Png
 * hashes the id, takes the hue from the first hash byte and the pattern from the next two, and
 * fills raw RGB rows pixel by pixel. Encode then compresses the rows and wraps them in
 * length-prefixed, checksummed chunks.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace KnifeCase.Server.Accounts;

/// <summary>
/// A player's avatar: a mirrored 5 × 5 pattern in one colour on a dark ground, all drawn from the
/// hash of the player id, so the same id always gives the same picture.
/// </summary>
public static class AvatarPicture
{
    public const int Size = 128;
    private const int Cells = 5;
    private const int Margin = 14;
    /// <summary>
    /// (128 - 28) / 5 = 20 pixels exactly; sizes that do not divide evenly would widen the right
    /// and bottom margins.
    /// </summary>
    private const int Cell = (Size - (2 * Margin)) / Cells;

    public static byte[] Png(string playerId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(playerId));
        var (r, g, b) = Colour(hash[0] / 255.0);
        // Each row is a filter byte and 128 × 3 colour bytes, 385 in all.
        var rows = new byte[Size * ((Size * 3) + 1)];
        for (var y = 0; y < Size; y++)
        {
            var line = y * ((Size * 3) + 1);
            rows[line] = 0; // no filter
            for (var x = 0; x < Size; x++)
            {
                // Integer division rounds toward zero, so x = 13 gives (13 - 14) / 20 = 0 and
                // would pass for column 0; the last argument rules out the left and top margins.
                var on = Filled(hash, (x - Margin) / Cell, (y - Margin) / Cell, x >= Margin && y >= Margin);
                var at = line + 1 + (x * 3);
                rows[at] = on ? r : (byte)0x16;
                rows[at + 1] = on ? g : (byte)0x1B;
                rows[at + 2] = on ? b : (byte)0x2A;
            }
        }
        return Encode(rows);
    }

    private static bool Filled(byte[] hash, int cx, int cy, bool inside)
    {
        if (!inside || cx >= Cells || cy >= Cells) return false;
        var column = cx < 3 ? cx : Cells - 1 - cx; // mirrored left to right
        // Three columns in five rows need 15 bits: row 4, column 2 is bit 14, read as bit 6 of
        // hash[2].
        var bit = (cy * 3) + column;
        return ((hash[1 + (bit / 8)] >> (bit % 8)) & 1) == 1;
    }

    /// <summary>A bright colour of the given hue.</summary>
    private static (byte, byte, byte) Colour(double hue)
    {
        // Each channel stays within 0.25 to 0.85: hue 0 gives (216, 63, 63), a red.
        double Channel(double n)
        {
            var k = (n + (hue * 6)) % 6;
            return 0.85 - (0.6 * Math.Max(0, Math.Min(Math.Min(k, 4 - k), 1)));
        }
        return ((byte)(Channel(5) * 255), (byte)(Channel(3) * 255), (byte)(Channel(1) * 255));
    }

    private static byte[] Encode(byte[] rows)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Size);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing z writes the end of the compressed data, so it must come before ToArray.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(rows);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // The checksum covers type and data but not the length, so those two share a buffer.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(byte[] bytes)
    {
        // PNG's CRC-32 starts from all ones and is inverted at the end.
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}

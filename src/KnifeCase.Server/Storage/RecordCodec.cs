using System.Buffers;
using System.IO.Compression;
using System.Text;

namespace KnifeCase.Server.Storage;

/// <summary>
/// Save records are stored Brotli-packed: a record of a thousand knives is mostly the same few
/// names over and over, and shrinks about tenfold, which is what the store's writes cost.
/// </summary>
public static class RecordCodec
{
    // Quality 0 packs a thousand-knife record in under 0.2 ms to about a ninth; quality 1 gains 9 %
    // for three times the time, and zlib's fastest level packs less in more time.
    private const int Quality = 0;
    private const int Window = 22;

    public static byte[] Pack(string record) => Pack(Encoding.UTF8.GetBytes(record));

    /// <summary>Packs a record's UTF-8 bytes; only the packed result is allocated.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> utf8)
    {
        var scratch = ArrayPool<byte>.Shared.Rent(BrotliEncoder.GetMaxCompressedLength(utf8.Length));
        try
        {
            if (!BrotliEncoder.TryCompress(utf8, scratch, out var written, Quality, Window)) throw new InvalidOperationException("a save record could not be packed");
            return scratch.AsSpan(0, written).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    public static byte[] UnpackBytes(byte[] packed)
    {
        using var input = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream(packed.Length * 10);
        input.CopyTo(output);
        return output.ToArray();
    }

    public static string Unpack(byte[] packed)
    {
        using var input = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var text = new StreamReader(input, Encoding.UTF8);
        return text.ReadToEnd();
    }
}

using System.IO.Compression;
using System.Text;

namespace KnifeCase.Server.Storage;

/// <summary>
/// Save records are stored Brotli-packed: a record of a thousand knives is mostly the same few
/// names over and over, and shrinks about tenfold, which is what the store's writes cost.
/// </summary>
public static class RecordCodec
{
    // Quality 1 packs at several hundred MB/s; higher qualities buy a few percent for many times the time.
    private const int Quality = 1;
    private const int Window = 22;

    public static byte[] Pack(string record)
    {
        var utf8 = Encoding.UTF8.GetBytes(record);
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(utf8.Length)];
        if (!BrotliEncoder.TryCompress(utf8, packed, out var written, Quality, Window)) throw new InvalidOperationException("a save record could not be packed");
        return packed[..written];
    }

    public static string Unpack(byte[] packed)
    {
        using var input = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var text = new StreamReader(input, Encoding.UTF8);
        return text.ReadToEnd();
    }
}

using System.Buffers.Binary;

namespace KnifeCase.Desktop.Audio;

/// <summary>
/// Walks a WAV file's chunks before it is decoded: a header claiming more data than the file holds
/// is refused instead of being handed to the decoder, which would allocate or read past the end.
/// </summary>
internal static class WaveHeader
{
    /// <summary>Why the stream is not a whole WAV file, or null; the stream is left at its start.</summary>
    public static string? Fault(Stream stream)
    {
        var length = stream.Length;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            stream.Position = 0;
            return "not a WAV file";
        }
        var riff = BinaryPrimitives.ReadUInt32LittleEndian(head[4..8]);
        string? fault = riff > length - 8 ? $"its header claims {riff + 8L} bytes, the file holds {length}" : null;
        var (format, data) = (false, false);
        Span<byte> chunk = stackalloc byte[8];
        long at = 12;
        while (fault == null && at + 8 <= length)
        {
            stream.Position = at;
            stream.ReadExactly(chunk);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            if (size > length - at - 8) fault = $"its '{System.Text.Encoding.ASCII.GetString(chunk[..4])}' chunk claims {size} bytes, {length - at - 8} are left";
            format |= chunk[..4].SequenceEqual("fmt "u8);
            data |= chunk[..4].SequenceEqual("data"u8);
            at += 8 + size + (size & 1);
        }
        stream.Position = 0;
        if (fault == null && !(format && data)) fault = "it has no format or no data chunk";
        return fault;
    }
}

/*
 * Parses a WAVE image held in memory and measures how loud it is. The constructor is private, so
 * an instance comes only from Parse, which walks the chunks, remembers the fields of "fmt " and
 * returns at the first "data" chunk with a copy of its bytes. Peak then decodes those bytes
 * according to Format and Bits. Malformed input fails the running test through Assert instead of
 * returning an error.
 */
using System.Buffers.Binary;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>Reads a RIFF WAVE file as OpenAL Soft's wave writer leaves it: PCM integers or 32-bit floats.</summary>
internal sealed class WaveFile
{
    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;

    private WaveFile(ushort format, int channels, int bits, byte[] data)
    {
        Format = format;
        Channels = channels;
        Bits = bits;
        Data = data;
    }

    public ushort Format { get; }
    public int Channels { get; }
    public int Bits { get; }
    public byte[] Data { get; }

    public static WaveFile Parse(byte[] file)
    {
        Assert.True(file.Length >= 12 && file.AsSpan(0, 4).SequenceEqual("RIFF"u8) && file.AsSpan(8, 4).SequenceEqual("WAVE"u8), "not a RIFF WAVE file");
        ushort format = 0;
        int channels = 0, bits = 0;
        // Chunks begin after the 12-byte header, and a tail too short for an id and a size is
        // ignored.
        for (var at = 12; at + 8 <= file.Length;)
        {
            var id = file.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            // Adding in long keeps a size near 4 GiB from wrapping. Once this holds, size is below
            // file.Length, so the casts to int below cannot overflow.
            Assert.True(at + 8 + (long)size <= file.Length, $"chunk {System.Text.Encoding.ASCII.GetString(id)} runs past the end of the file (header not finished?)");
            var body = file.AsSpan(at + 8, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible form names the real format in the first two bytes of its sub-format.
                if (format == Extensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A "data" chunk that comes before "fmt " still has format 0 and fails here.
                Assert.True(format is Pcm or Float, $"unexpected sample format {format}");
                return new WaveFile(format, channels, bits, body.ToArray());
            }
            // An odd-sized chunk is followed by one pad byte: size 5 advances 8 + 5 + 1 = 14.
            at += 8 + (int)size + (int)(size & 1);
        }
        Assert.Fail("no data chunk");
        return null!;
    }

    /// <summary>The loudest sample, 0 (silence) to 1 (full scale).</summary>
    public double Peak()
    {
        double peak = 0;
        var step = Bits / 8;
        // Interleaved channels are read as one run, so the peak covers them all; an incomplete
        // last sample is skipped.
        for (var i = 0; i + step <= Data.Length; i += step)
        {
            var s = Data.AsSpan(i);
            // Integers are divided as doubles before Abs, so -32768 gives 1.0, where Abs on the
            // short itself would overflow. 8-bit samples are unsigned with silence at 128.
            var v = (Format, Bits) switch
            {
                (Float, 32) => Math.Abs(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (Pcm, 16) => Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(s) / 32768.0),
                (Pcm, 32) => Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (Pcm, 8) => Math.Abs((s[0] - 128) / 128.0),
                _ => throw new NotSupportedException($"{Bits}-bit samples of format {Format}"),
            };
            peak = Math.Max(peak, v);
        }
        return peak;
    }
}

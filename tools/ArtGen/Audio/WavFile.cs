/*
 * Packs samples into a complete WAV file in memory: a 44-byte header, then two little-endian bytes
 * per sample.
 */
namespace ArtGen.Audio;

internal static class WavFile
{
    /// <summary>16-bit PCM mono RIFF/WAVE.</summary>
    public static byte[] Encode(double[] samples, int rate)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out the 8 bytes before it ends: 44 - 8 = 36, plus the sample data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping keeps louder samples from wrapping round in the cast; 1 becomes 32767 and
            // -1 becomes -32767.
            w.Write((short)Math.Round(Math.Clamp(s, -1, 1) * short.MaxValue));
        }
        w.Flush();
        return stream.ToArray();
    }
}

using System.Buffers.Binary;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Reads a PNG's size from its header before anything is decoded: a small file that claims a huge
/// picture would otherwise have the decoder allocate for every pixel it claims.
/// </summary>
internal static class PngHeader
{
    /// <summary>No picture of ours is larger on either side.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the stream is not the expected picture, or null; the stream is left at its start.</summary>
    public static string? Fault(Stream stream, int expectedWidth, int expectedHeight)
    {
        Span<byte> head = stackalloc byte[24];
        var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        stream.Position = 0;
        if (read < head.Length || !head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return "not a PNG file";
        var width = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide) return $"claims {width} × {height} pixels (at most {MaxSide} a side)";
        if (expectedWidth > 0 && (width != expectedWidth || height != expectedHeight)) return $"is {width} × {height} pixels, the manifest says {expectedWidth} × {expectedHeight}";
        return null;
    }

    /// <summary>The size a PNG's header gives, or null when it is no PNG or out of bounds.</summary>
    public static (int Width, int Height)? Size(byte[] png)
    {
        using var stream = new MemoryStream(png, writable: false);
        if (Fault(stream, 0, 0) != null) return null;
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16, 4)), (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20, 4)));
    }
}

/*
 * Loads a PNG into a flat RGB array and answers questions about its pixels, so tests can check
 * what the host drew. Colours are packed as 0xRRGGBB, the form of the constants in the tests. Load
 * fails the test if the file is missing, which shows that the host never took the shot.
 */
using StbImageSharp;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>A saved PNG frame, read back as RGB pixels.</summary>
internal sealed class Screenshot
{
    /// <summary>
    /// Three bytes a pixel, row by row from the top, with no padding between rows.
    /// </summary>
    private readonly byte[] rgb;

    private Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public uint Pixel(int x, int y)
    {
        // In a frame 540 wide, pixel (2, 1) starts at (540 + 2) * 3 = 1626. An x past the width
        // reads from the next row instead of failing.
        var i = ((y * Width) + x) * 3;
        return ((uint)rgb[i] << 16) | ((uint)rgb[i + 1] << 8) | rgb[i + 2];
    }

    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++) seen.Add(Pixel(x, y));
        }
        return seen.Count;
    }

    /// <summary>The colours of a box of the frame.</summary>
    public HashSet<uint> Colours(int x, int y, int width, int height)
    {
        var seen = new HashSet<uint>();
        for (var row = y; row < y + height; row++)
        {
            for (var col = x; col < x + width; col++) seen.Add(Pixel(col, row));
        }
        return seen;
    }

    /// <summary>Two colours within <paramref name="tolerance"/> in each channel (scaling blurs edges a little).</summary>
    public static bool Near(uint a, uint b, int tolerance = 24)
    {
        // Compares blue, green, then red. With tolerance 24, green 0xBE against 0xA6 (190 and 166)
        // still passes, and 0xA5 does not.
        for (var shift = 0; shift <= 16; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > tolerance) return false;
        }
        return true;
    }

    /// <summary>
    /// Exact to the byte, so one changed pixel makes two frames differ.
    /// </summary>
    public bool SameAs(Screenshot other) => Width == other.Width && Height == other.Height && rgb.AsSpan().SequenceEqual(other.rgb);
}

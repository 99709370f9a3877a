using SkiaSharp;

namespace ArtGen.Output;

/// <summary>Writes every generated file under assets/ and remembers it for the manifest.</summary>
internal sealed class AssetWriter(string assetsDir)
{
    private readonly List<SpriteEntry> sprites = [];
    private readonly List<SoundEntry> sounds = [];

    public string AssetsDir { get; } = assetsDir;

    public IReadOnlyList<SpriteEntry> Sprites => sprites;

    public IReadOnlyList<SoundEntry> Sounds => sounds;

    /// <summary>Removes what an earlier run made, so renamed knives leave no stale pictures behind.</summary>
    public void Clean()
    {
        foreach (var folder in new[] { "Sprites", "Large", "Smokes", "RanksIco", "UI" })
        {
            DeleteAll(Path.Combine(AssetsDir, folder), "*.png");
        }
        DeleteAll(Path.Combine(AssetsDir, "Sounds"), "*.wav");
    }

    private static void DeleteAll(string dir, string pattern)
    {
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.GetFiles(dir, pattern))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>Renders a picture of the given logical size at the given scale and saves it as a PNG.</summary>
    public void Png(string folder, string name, int width, int height, Action<SKCanvas> draw, float scale = 1f, int slice = 0)
    {
        var bytes = Render(width, height, draw, scale);
        var relative = $"{folder}/{name}.png";
        var path = Path.Combine(AssetsDir, folder, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        sprites.Add(new SpriteEntry(folder, name, relative, (int)Math.Round(width * scale), (int)Math.Round(height * scale), slice, FileStamp.Of(bytes)));
    }

    /// <summary>A file the game does not load as a picture (the program's icons): written, not listed in the manifest.</summary>
    public void Binary(string relative, byte[] bytes)
    {
        var path = Path.Combine(AssetsDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The PNG bytes of a picture of the given logical size drawn at the given scale.</summary>
    public static byte[] Render(int width, int height, Action<SKCanvas> draw, float scale = 1f)
    {
        using var image = Draw(width, height, draw, scale);
        using var pixmap = image.PeekPixels() ?? throw new InvalidOperationException("Raster image has no pixels.");
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }

    /// <summary>The picture drawn at the given scale as unpremultiplied RGBA bytes, row by row from the top.</summary>
    public static byte[] Rgba(int width, int height, Action<SKCanvas> draw, float scale, out int pixelWidth, out int pixelHeight)
    {
        using var image = Draw(width, height, draw, scale);
        pixelWidth = image.Width;
        pixelHeight = image.Height;
        var info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[pixelWidth * pixelHeight * 4];
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            if (!image.ReadPixels(info, handle.AddrOfPinnedObject(), pixelWidth * 4, 0, 0)) throw new InvalidOperationException("Raster image has no pixels.");
        }
        finally
        {
            handle.Free();
        }
        return bytes;
    }

    private static SKImage Draw(int width, int height, Action<SKCanvas> draw, float scale)
    {
        var info = new SKImageInfo((int)Math.Round(width * scale), (int)Math.Round(height * scale), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        draw(canvas);
        canvas.Flush();
        return surface.Snapshot();
    }

    public void Wav(string name, byte[] bytes)
    {
        var relative = $"Sounds/{name}.wav";
        var path = Path.Combine(AssetsDir, "Sounds", name + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        sounds.Add(new SoundEntry(name, relative, FileStamp.Of(bytes)));
    }

    public void Text(string relative, string text)
    {
        var path = Path.Combine(AssetsDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

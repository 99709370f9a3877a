/*
 * Turns drawing callbacks, sound bytes and text into files, creating folders as needed. Png and
 * Wav also append an entry to a list, and DataFiles.Manifest is built from both lists, so it has
 * to come after the last picture and sound. Clean belongs before the first write, because it
 * deletes files without touching the lists. Text files are neither cleaned nor recorded.
 */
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
        // A new picture folder has to be added here as well, or its stale files survive the next
        // run.
        foreach (var folder in new[] { "Sprites", "Large", "Smokes", "RanksIco", "UI" })
        {
            DeleteAll(Path.Combine(AssetsDir, folder), "*.png");
        }
        DeleteAll(Path.Combine(AssetsDir, "Sounds"), "*.wav");
    }

    private static void DeleteAll(string dir, string pattern)
    {
        // On a first run the folders do not exist yet, and GetFiles would throw.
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
        var pixelWidth = (int)Math.Round(width * scale);
        var pixelHeight = (int)Math.Round(height * scale);
        var info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // The callback keeps drawing in logical units, so one painter serves both sizes: at scale
        // 3 a point at (10, 20) lands on pixel (30, 60).
        canvas.Scale(scale);
        draw(canvas);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var pixmap = image.PeekPixels() ?? throw new InvalidOperationException("Raster image has no pixels.");
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"PNG encoding failed for {name}.");
        // The manifest path has forward slashes on every platform, while the disk path below uses
        // the system's separator.
        var relative = $"{folder}/{name}.png";
        var path = Path.Combine(AssetsDir, folder, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = data.ToArray();
        File.WriteAllBytes(path, bytes);
        // The entry records pixel size, not logical size, and its stamp comes from the very array
        // that was written, so the file is not read back.
        sprites.Add(new SpriteEntry(folder, name, relative, pixelWidth, pixelHeight, slice, FileStamp.Of(bytes)));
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

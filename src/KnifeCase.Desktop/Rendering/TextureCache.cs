using KnifeCase.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KnifeCase.Desktop.Rendering;

/// <summary>Sprite textures, loaded from their PNG files on first draw and kept on the sprite.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly List<Texture2D> loaded = new();

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
    }

    /// <summary>One white pixel: plain fills are this texture tinted.</summary>
    public Texture2D White { get; }

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.Texture is Texture2D ready) return ready;
        var texture = Load(sprite.File);
        loaded.Add(texture);
        sprite.Texture = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded) t.Dispose();
        loaded.Clear();
        White.Dispose();
    }

    private Texture2D Load(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            // The batch blends premultiplied colour, so the pixels are premultiplied once, here.
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(file, e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message, e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            throw new AssetLoadException(file, "not a readable PNG: " + e.Message, e);
        }
    }
}

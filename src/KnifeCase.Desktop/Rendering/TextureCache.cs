using KnifeCase.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KnifeCase.Desktop.Rendering;

/// <summary>Sprite textures, loaded from their PNG files on first draw and kept on the sprite.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Action<string> log;
    private readonly List<Texture2D> loaded = new();

    public TextureCache(GraphicsDevice device, Action<string> log)
    {
        this.device = device;
        this.log = log;
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
        // A neutral half-grey, premultiplied: a picture that cannot be decoded shows as a quiet box.
        Placeholder = new Texture2D(device, 1, 1);
        Placeholder.SetData([new Color(48, 48, 48, 96)]);
    }

    /// <summary>One white pixel: plain fills are this texture tinted.</summary>
    public Texture2D White { get; }

    /// <summary>What a picture that fails to load is drawn with, for the rest of the run.</summary>
    public Texture2D Placeholder { get; }

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.Texture is Texture2D ready) return ready;
        Texture2D texture;
        try
        {
            texture = Load(sprite);
            loaded.Add(texture);
        }
        catch (AssetLoadException e)
        {
            // Said once: the placeholder stays on the sprite, so the file is not tried again.
            log($"picture {e.Message}; drawn as a placeholder");
            texture = Placeholder;
        }
        sprite.Texture = texture;
        return texture;
    }

    /// <summary>
    /// Decodes pictures the game asked for ahead of time, for at most <paramref name="budget"/> a
    /// frame (at least one picture); what is left waits for the next frame, or its first draw.
    /// </summary>
    public void Prepare(PictureQueue queue, TimeSpan budget)
    {
        if (queue.Count == 0) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (queue.TryTake(out var picture))
        {
            Get(picture);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) >= budget) return;
        }
    }

    public void Dispose()
    {
        foreach (var t in loaded) t.Dispose();
        loaded.Clear();
        White.Dispose();
        Placeholder.Dispose();
    }

    private Texture2D Load(Sprite sprite)
    {
        var file = sprite.File;
        try
        {
            using var stream = File.OpenRead(file);
            if (PngHeader.Fault(stream, sprite.Width, sprite.Height) is { } fault) throw new AssetLoadException(file, fault);
            // The batch blends premultiplied colour, so the pixels are premultiplied once, here.
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            throw new AssetLoadException(file, IoFault.Describe(e), e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException or InvalidDataException or OutOfMemoryException or OverflowException or IndexOutOfRangeException)
        {
            throw new AssetLoadException(file, "not a readable PNG: " + e.Message, e);
        }
    }
}

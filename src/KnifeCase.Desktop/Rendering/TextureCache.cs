using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Drawing;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Rendering;

/// <summary>Sprite textures, made from their PNG files ahead or on first draw, and kept on the sprite.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly List<Texture2D> loaded = new();
    private readonly PictureLoader pictures;

    public TextureCache(GraphicsDevice device, Action<string> log)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
        // A neutral half-grey, premultiplied: a picture that cannot be decoded shows as a quiet box.
        Placeholder = new Texture2D(device, 1, 1);
        Placeholder.SetData([new Color(48, 48, 48, 96)]);
        pictures = new PictureLoader(new PoolDecoder().Start, PictureDecoder.Decode, Upload, Placeholder, log);
    }

    /// <summary>One white pixel: plain fills are this texture tinted.</summary>
    public Texture2D White { get; }

    /// <summary>What a picture that fails to load is drawn with, for the rest of the run.</summary>
    public Texture2D Placeholder { get; }

    public Texture2D Get(Sprite sprite) => (Texture2D)pictures.Get(sprite);

    /// <summary>
    /// Sends pictures the game asked for ahead of time to the pool, and uploads at most
    /// <paramref name="uploadBytes"/> of finished ones a frame (at least one picture).
    /// </summary>
    public void Prepare(PictureQueue queue, int uploadBytes) => pictures.Prepare(queue, uploadBytes);

    /// <summary>When set, collects every picture handed to the pool.</summary>
    public List<Sprite>? Asked
    {
        get => pictures.Asked;
        set => pictures.Asked = value;
    }

    public void Dispose()
    {
        foreach (var t in loaded) t.Dispose();
        loaded.Clear();
        White.Dispose();
        Placeholder.Dispose();
    }

    private Texture2D Upload(DecodedPicture picture)
    {
        var texture = new Texture2D(device, picture.Width, picture.Height);
        texture.SetData(picture.Pixels);
        loaded.Add(texture);
        return texture;
    }
}

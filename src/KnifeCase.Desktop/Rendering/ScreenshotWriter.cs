/*
 * Copies a render target's pixels into memory, makes them opaque and encodes them through a
 * temporary texture.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KnifeCase.Desktop.Rendering;

/// <summary>Writes a drawn frame to a PNG file, fully opaque.</summary>
internal static class ScreenshotWriter
{
    public static void Save(GraphicsDevice device, RenderTarget2D frame, string file)
    {
        var pixels = new Color[frame.Width * frame.Height];
        frame.GetData(pixels);
        // Only alpha changes: (10, 20, 30, 128) becomes (10, 20, 30, 255).
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var image = new Texture2D(device, frame.Width, frame.Height);
        image.SetData(pixels);
        // File.Create fails without the folder; the full path gives even a bare "a.png" a parent.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var stream = File.Create(file);
        image.SaveAsPng(stream, frame.Width, frame.Height);
    }
}

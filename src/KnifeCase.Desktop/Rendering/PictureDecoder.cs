using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Services;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Turns a sprite's PNG file into pixels without touching the graphics device, so it may run on any
/// thread: the same decoder and premultiplication the framework's own texture loading uses.
/// </summary>
internal static class PictureDecoder
{
    public static DecodedPicture Decode(Sprite sprite)
    {
        var file = sprite.File;
        try
        {
            using var stream = File.OpenRead(file);
            if (PngHeader.Fault(stream, sprite.Width, sprite.Height) is { } fault) throw new AssetLoadException(file, fault);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            // The batch blends premultiplied colour, so the pixels are premultiplied once, here.
            DefaultColorProcessors.PremultiplyAlpha(image.Data);
            return new DecodedPicture(image.Width, image.Height, image.Data);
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

namespace KnifeCase.Desktop.Rendering;

/// <summary>A picture's pixels, RGBA and premultiplied, ready to become a texture.</summary>
internal sealed record DecodedPicture(int Width, int Height, byte[] Pixels);

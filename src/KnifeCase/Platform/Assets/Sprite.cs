namespace KnifeCase.Platform.Assets;

/// <summary>A picture from one of the sprite folders, found by its name.</summary>
public sealed class Sprite(string folder, string name, string file, int width, int height, int slice = 0)
{
    public string Folder { get; } = folder;
    public string Name { get; } = name;
    public string File { get; } = file;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Nine-slice border in pixels; 0 draws the picture stretched.</summary>
    public int Slice { get; } = slice;
    /// <summary>The host's texture, made on first draw.</summary>
    public object? Texture { get; set; }

    public override string ToString() => $"{Folder}/{Name}";
}

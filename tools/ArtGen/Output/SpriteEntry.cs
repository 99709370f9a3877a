/*
 * Records one written picture, in pixels, for the manifest.
 */
namespace ArtGen.Output;

internal sealed record SpriteEntry(string Folder, string Name, string File, int Width, int Height, int Slice, FileStamp Stamp);

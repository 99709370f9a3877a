/*
 * Records one written sound as the manifest will list it.
 */
namespace ArtGen.Output;

internal sealed record SoundEntry(string Name, string File, FileStamp Stamp);

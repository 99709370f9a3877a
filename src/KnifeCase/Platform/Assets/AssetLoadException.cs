/*
 * Reports an asset that could not be loaded, with a message of the form "file: fault".
 */
namespace KnifeCase.Platform.Assets;

public sealed class AssetLoadException(string file, string fault, Exception? inner = null)
    : Exception($"{file}: {fault}", inner)
{
    public string File { get; } = file;
}

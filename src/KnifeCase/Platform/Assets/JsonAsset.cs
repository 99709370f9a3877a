using System.Text.Json.Serialization.Metadata;
using System.Text.Json;
using KnifeCase.Platform.Services;

namespace KnifeCase.Platform.Assets;

/// <summary>Reads one JSON file under assets/, or fails with the file and the fault named.</summary>
public static class JsonAsset
{
    public static T Read<T>(IAssetSource assets, string path, JsonTypeInfo<T> type, string emptyFault, string invalidFault)
        where T : class
    {
        try
        {
            // Parsed from the file's bytes as they are read: a whole-file string, and the UTF-8 copy
            // the parser would make of it, were large-object garbage at every start (the manifest's
            // came to three quarters of a megabyte).
            using var stream = assets.Open(path);
            return JsonSerializer.Deserialize(stream, type) ?? throw Fault(assets, path, emptyFault);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(Path.Combine(assets.Root, path), invalidFault + ": " + e.Message, e);
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            throw new AssetLoadException(Path.Combine(assets.Root, path), IoFault.Describe(e), e);
        }
    }

    public static AssetLoadException Fault(IAssetSource assets, string path, string fault) => new(Path.Combine(assets.Root, path), fault);
}

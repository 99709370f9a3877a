/*
 * Turns a JSON asset into a typed object and reports both null content and malformed JSON as an
 * AssetLoadException that carries the combined path.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace KnifeCase.Platform;

/// <summary>Reads one JSON file under assets/, or fails with the file and the fault named.</summary>
public static class JsonAsset
{
    public static T Read<T>(IAssetSource assets, string path, JsonTypeInfo<T> type, string emptyFault, string invalidFault)
        where T : class
    {
        try
        {
            // The JSON literal null deserializes to null without an exception, so it needs its own
            // fault.
            return JsonSerializer.Deserialize(assets.ReadText(path), type) ?? throw Fault(assets, path, emptyFault);
        }
        catch (JsonException e)
        {
            // Only a JsonException is rewrapped here; other failures pass through unchanged.
            throw new AssetLoadException(Path.Combine(assets.Root, path), invalidFault + ": " + e.Message, e);
        }
    }

    public static AssetLoadException Fault(IAssetSource assets, string path, string fault) => new(Path.Combine(assets.Root, path), fault);
}

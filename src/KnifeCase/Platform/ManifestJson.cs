using System.Text.Json.Serialization;

namespace KnifeCase.Platform;

[JsonSerializable(typeof(AssetManifest))]
internal sealed partial class ManifestJson : JsonSerializerContext
{
}

using System.Text.Json.Serialization;

namespace KnifeCase.Platform.Assets;

[JsonSerializable(typeof(AssetManifest))]
internal sealed partial class ManifestJson : JsonSerializerContext
{
}

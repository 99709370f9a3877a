using System.Text.Json.Serialization;

namespace KnifeCase.Shop;

[JsonSerializable(typeof(List<CatalogueFile.KnifeRow>))]
internal sealed partial class CatalogueJson : JsonSerializerContext
{
}

using System.Text.Json.Serialization;

namespace KnifeCase.Localisation;

[JsonSerializable(typeof(LanguageTexts))]
internal sealed partial class LanguageJson : JsonSerializerContext
{
}

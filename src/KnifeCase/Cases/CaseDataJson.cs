using System.Text.Json.Serialization;

namespace KnifeCase.Cases;

[JsonSerializable(typeof(List<CaseData.CaseRow>))]
[JsonSerializable(typeof(Dictionary<string, List<string>>))]
[JsonSerializable(typeof(List<CaseData.TemplateRow>))]
internal sealed partial class CaseDataJson : JsonSerializerContext
{
}

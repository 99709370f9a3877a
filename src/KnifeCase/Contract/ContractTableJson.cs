using System.Text.Json.Serialization;

namespace KnifeCase.Contract;

[JsonSerializable(typeof(List<ContractTable.Row>))]
internal sealed partial class ContractTableJson : JsonSerializerContext
{
}

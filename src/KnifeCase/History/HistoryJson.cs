using System.Text.Json.Serialization;

namespace KnifeCase.History;

/// <summary>The history's bodies on the account API, camelCase, as the server reads and writes them.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(HistoryBatch))]
[JsonSerializable(typeof(HistoryBatchReply))]
[JsonSerializable(typeof(HistoryPage))]
[JsonSerializable(typeof(HistorySummary))]
[JsonSerializable(typeof(List<HistoryEntry>))]
public sealed partial class HistoryJson : JsonSerializerContext
{
}

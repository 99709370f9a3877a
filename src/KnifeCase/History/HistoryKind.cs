using System.Text.Json.Serialization;

namespace KnifeCase.History;

/// <summary>What a history entry remembers: a case opening, or a contract (ten given, one received).</summary>
// By name on the wire: "Opening", "Kept", ... rather than numbers whose order could move.
[JsonConverter(typeof(JsonStringEnumConverter<HistoryKind>))]
public enum HistoryKind
{
    Opening,
    Contract,
}

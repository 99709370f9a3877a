using System.Text.Json.Serialization;

namespace KnifeCase.History;

/// <summary>What became of the received knife when the player decided.</summary>
// By name on the wire: "Opening", "Kept", ... rather than numbers whose order could move.
[JsonConverter(typeof(JsonStringEnumConverter<DropFate>))]
public enum DropFate
{
    Kept,
    Sold,
}

using KnifeCase.History;

namespace KnifeCase.Server.Storage;

/// <summary>
/// One stored history entry and its place in the player's history (<see cref="Seq"/>, rising). The
/// picture name is not stored: it follows from the knife id through the catalogue.
/// </summary>
public sealed record DropRow(long Seq, HistoryEntry Entry);

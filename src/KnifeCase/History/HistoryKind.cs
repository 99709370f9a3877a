namespace KnifeCase.History;

/// <summary>What a history entry remembers: a case opening, or a contract (ten given, one received).</summary>
public enum HistoryKind
{
    Opening,
    Contract,
}

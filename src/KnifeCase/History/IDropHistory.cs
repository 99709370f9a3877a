namespace KnifeCase.History;

/// <summary>
/// The player's drop history. <see cref="Record"/> never fails: an entry not yet sent is kept and
/// sent later, in order; the loads answer null when the history cannot be had.
/// </summary>
public interface IDropHistory
{
    void Record(HistoryEntry entry);

    /// <summary>Entries recorded but not yet accepted by the server, oldest first.</summary>
    IReadOnlyList<HistoryEntry> Pending { get; }

    Task<HistoryPage?> LoadPage(HistoryQuery query);

    Task<HistorySummary?> LoadSummary();
}

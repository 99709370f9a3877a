using KnifeCase.History;

namespace KnifeCase.Tests.History;

/// <summary>A history whose loads answer as the test says: later, never, with nothing, or with a fault.</summary>
internal sealed class FakeHistory(Func<Task<HistoryPage?>> page, Func<Task<HistorySummary?>> summary) : IDropHistory
{
    public IReadOnlyList<HistoryEntry> Pending => [];

    public void Record(HistoryEntry entry)
    {
    }

    public Task<HistoryPage?> LoadPage(HistoryQuery query) => page();

    public Task<HistorySummary?> LoadSummary() => summary();
}

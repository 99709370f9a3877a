/*
 * Answers every load at once from a list kept in recording order, so nothing ever waits to be
 * sent. Entries are only appended, so an index in the list stays valid and serves as the page
 * cursor.
 */
namespace KnifeCase.History;

/// <summary>A history kept in memory only: for a game without a server, and for tests.</summary>
public sealed class MemoryDropHistory : IDropHistory
{
    private readonly List<HistoryEntry> entries = [];
    private readonly HashSet<string> ids = new(StringComparer.Ordinal);

    public IReadOnlyList<HistoryEntry> Pending => [];

    public IReadOnlyList<HistoryEntry> Entries => entries;

    public void Record(HistoryEntry entry)
    {
        // A repeated key is ignored: the first entry recorded under it stays.
        if (ids.Add(entry.Id)) entries.Add(entry);
    }

    public Task<HistoryPage?> LoadPage(HistoryQuery query)
    {
        var matching = Enumerable.Range(0, entries.Count).Reverse()
            .Where(i => query.Matches(entries[i]))
            .ToList();
        // The cursor is the index of the previous page's last entry: five entries at limit 2 give
        // 4, 3 (next "3"), then 2, 1 (next "1"), then 0 (next null).
        var start = query.Before is { } cursor && int.TryParse(cursor, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var before)
            ? matching.FindIndex(i => i < before)
            : 0;
        if (start < 0) start = matching.Count;
        var page = matching.Skip(start).Take(Math.Max(1, query.Limit)).ToList();
        var next = start + page.Count < matching.Count ? page[^1].ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        return Task.FromResult<HistoryPage?>(new HistoryPage(page.Select(i => entries[i]).ToList(), next, matching.Count));
    }

    public Task<HistorySummary?> LoadSummary() => Task.FromResult<HistorySummary?>(HistorySummary.Of(entries));
}

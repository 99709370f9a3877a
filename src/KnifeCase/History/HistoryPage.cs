namespace KnifeCase.History;

/// <summary>A page of entries newest first, the cursor of the next page (null at the end), and how many match the query.</summary>
public sealed record HistoryPage(IReadOnlyList<HistoryEntry> Entries, string? Next, int Total);

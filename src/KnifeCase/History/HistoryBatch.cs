namespace KnifeCase.History;

/// <summary>The body of <c>POST /api/me/history</c>: entries oldest first, at most <see cref="MaxEntries"/>.</summary>
public sealed record HistoryBatch(IReadOnlyList<HistoryEntry> Entries)
{
    /// <summary>The most entries one call may carry; the account API's body limit holds this many of the longest.</summary>
    public const int MaxEntries = 40;

    /// <summary>The longest idempotency key.</summary>
    public const int MaxIdLength = 64;
}

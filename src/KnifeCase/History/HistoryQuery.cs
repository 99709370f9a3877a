namespace KnifeCase.History;

/// <summary>One page of the history, newest first: after the cursor <see cref="Before"/> (null for the newest), optionally one case and one grade.</summary>
public sealed record HistoryQuery(int? Case = null, string? Grade = null, string? Before = null, int Limit = 50)
{
    /// <summary>Whether the entry is of the query's case and grade (any, where the query names none).</summary>
    public bool Matches(HistoryEntry entry) => (Case is not { } c || entry.Case == c) && (Grade is not { } g || entry.Grade == g);
}

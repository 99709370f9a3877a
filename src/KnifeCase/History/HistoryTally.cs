namespace KnifeCase.History;

/// <summary>The openings of one case that gave one grade (StatTrack apart): how many, the coins spent on them, the value received.</summary>
public sealed record HistoryTally(int Case, string Grade, bool StatTrack, int Count, long Spent, long Received);

namespace KnifeCase.Server.Accounts;

/// <summary>The top of the board and, when the caller holds a record, the caller's own row.</summary>
public sealed record LeaderboardReply(IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Own);

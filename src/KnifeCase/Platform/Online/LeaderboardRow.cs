namespace KnifeCase.Platform.Online;

/// <summary>One row of a leaderboard: the rank (ties share one), the player, the score.</summary>
public sealed record LeaderboardRow(long Rank, string PlayerId, string Name, long Score);

namespace KnifeCase.Platform;

/// <summary>One achievement of the local player as the provider holds it; complete at 100 percent.</summary>
public sealed record AchievementState(string Id, double Progress, DateTimeOffset UpdatedAt)
{
    public bool Complete => Progress >= 100;
}

/// <summary>One row of a leaderboard: the rank (ties share one), the player, the score.</summary>
public sealed record LeaderboardRow(long Rank, string PlayerId, string Name, long Score);

/// <summary>The top of a board and the local player's own row, absent while the player has none.</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Own);

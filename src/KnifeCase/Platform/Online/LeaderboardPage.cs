namespace KnifeCase.Platform.Online;

/// <summary>The top of a board and the local player's own row, absent while the player has none.</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Own);

namespace KnifeCase.Server.Accounts;

// The account API's JSON bodies (camelCase on the wire).

/// <summary>Create-or-sign-in: the device key is 32 random bytes in base64; the name is used only when the account is new.</summary>
public sealed record SignInRequest(string? DeviceKey, string? DisplayName);

public sealed record SignInReply(string PlayerId, string Token, string DisplayName, DateTimeOffset ExpiresAt);

public sealed record PlayerReply(string PlayerId, string DisplayName);

public sealed record RenameRequest(string? DisplayName);

public sealed record AchievementReport(string? Id, double Progress);

public sealed record AchievementReply(string Id, double Progress, DateTimeOffset UpdatedAt);

public sealed record ScoreReport(string? Leaderboard, long Score);

public sealed record LeaderboardRow(long Rank, string PlayerId, string DisplayName, int Coins);

/// <summary>The top of the board and, when the caller holds a record, the caller's own row.</summary>
public sealed record LeaderboardReply(IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Own);

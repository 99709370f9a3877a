using System.Text.Json.Serialization;

namespace KnifeCase.Desktop.Online;

// The account API's bodies as the game server writes them (camelCase on the wire).

internal sealed record SignInRequest(string DeviceKey, string DisplayName);

internal sealed record SignInReply(string PlayerId, string Token, string DisplayName);

internal sealed record RenameRequest(string DisplayName);

internal sealed record AchievementReport(string Id, double Progress);

internal sealed record AchievementReply(string Id, double Progress, DateTimeOffset UpdatedAt);

internal sealed record ScoreReport(string Leaderboard, long Score);

internal sealed record LeaderboardReplyRow(long Rank, string PlayerId, string DisplayName, int Coins);

internal sealed record LeaderboardReply(List<LeaderboardReplyRow> Top, LeaderboardReplyRow? Own);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SignInRequest))]
[JsonSerializable(typeof(SignInReply))]
[JsonSerializable(typeof(RenameRequest))]
[JsonSerializable(typeof(AchievementReport))]
[JsonSerializable(typeof(List<AchievementReply>))]
[JsonSerializable(typeof(ScoreReport))]
[JsonSerializable(typeof(LeaderboardReply))]
internal sealed partial class AccountJson : JsonSerializerContext
{
}

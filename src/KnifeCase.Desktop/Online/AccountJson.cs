using System.Text.Json.Serialization;

namespace KnifeCase.Desktop.Online;

// The account API's bodies as the game server writes them (camelCase on the wire).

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

using System.Text.Json.Serialization;
using KnifeCase.History;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Live;

namespace KnifeCase.Server.Hosting;

// The account API's and the live hub's bodies, read and written without reflection: otherwise the
// first of each emits accessors, code and metadata that then stay resident (inside the game's process
// too). No options here: the API's web defaults and the hub protocol's own still apply, and a type
// left out is still served by the reflection resolver behind this one.
[JsonSerializable(typeof(SignInRequest))]
[JsonSerializable(typeof(SignInReply))]
[JsonSerializable(typeof(ErrorReply))]
[JsonSerializable(typeof(PlayerReply))]
[JsonSerializable(typeof(RenameRequest))]
[JsonSerializable(typeof(AchievementReport))]
[JsonSerializable(typeof(List<AchievementReply>))]
[JsonSerializable(typeof(ScoreReport))]
[JsonSerializable(typeof(LeaderboardRow))]
[JsonSerializable(typeof(LeaderboardReply))]
[JsonSerializable(typeof(HistoryBatch))]
[JsonSerializable(typeof(HistoryBatchReply))]
[JsonSerializable(typeof(HistoryPage))]
[JsonSerializable(typeof(HistorySummary))]
[JsonSerializable(typeof(ChatMessage))]
[JsonSerializable(typeof(ChatHistory))]
[JsonSerializable(typeof(SendOutcome))]
[JsonSerializable(typeof(FeedLine))]
[JsonSerializable(typeof(List<FeedLine>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(object))]
internal sealed partial class ServerJson : JsonSerializerContext
{
}

using System.Text.Json.Serialization;
using KnifeCase.Platform.Online;

namespace KnifeCase.Desktop.Online;

// What the live hub sends and answers, read without reflection: otherwise the JSON protocol emits an
// accessor for every record at the first message, code and metadata that then stay resident. The hub
// protocol's own options (camelCase, case-insensitive) still apply.
[JsonSerializable(typeof(ChatMessage))]
[JsonSerializable(typeof(FeedLine))]
[JsonSerializable(typeof(List<FeedLine>))]
[JsonSerializable(typeof(ChatHistory))]
[JsonSerializable(typeof(SendOutcome))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(bool))]
internal sealed partial class LiveJson : JsonSerializerContext
{
}

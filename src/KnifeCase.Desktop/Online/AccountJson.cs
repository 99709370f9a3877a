using System.Text.Json.Serialization;

namespace KnifeCase.Desktop.Online;

// The account API's bodies as the game server writes them (camelCase on the wire).

internal sealed record SignInRequest(string DeviceKey, string DisplayName);

internal sealed record SignInReply(string PlayerId, string Token, string DisplayName);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SignInRequest))]
[JsonSerializable(typeof(SignInReply))]
internal sealed partial class AccountJson : JsonSerializerContext
{
}

/*
 * Holds the player id, token and display name of a sign-in.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record SignInReply(string PlayerId, string Token, string DisplayName);

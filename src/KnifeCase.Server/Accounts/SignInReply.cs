/*
 * Pairs a player's id and display name with a token and an expiry time.
 */
namespace KnifeCase.Server.Accounts;

public sealed record SignInReply(string PlayerId, string Token, string DisplayName, DateTimeOffset ExpiresAt);

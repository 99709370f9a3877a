/*
 * Answers both the profile request and a rename, with the trimmed name.
 */
namespace KnifeCase.Server.Accounts;

public sealed record PlayerReply(string PlayerId, string DisplayName);

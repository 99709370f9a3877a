/*
 * Carries one stored achievement to the client, its time in UTC.
 */
namespace KnifeCase.Server.Accounts;

public sealed record AchievementReply(string Id, double Progress, DateTimeOffset UpdatedAt);

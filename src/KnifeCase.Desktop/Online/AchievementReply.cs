/*
 * Carries one achievement's progress from the server's JSON into LoadAchievements.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record AchievementReply(string Id, double Progress, DateTimeOffset UpdatedAt);

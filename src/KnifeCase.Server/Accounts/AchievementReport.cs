/*
 * Carries reported progress; Id may be null, so the handler checks it.
 */
namespace KnifeCase.Server.Accounts;

public sealed record AchievementReport(string? Id, double Progress);

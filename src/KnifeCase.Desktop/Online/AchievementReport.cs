/*
 * Carries one achievement's progress in the body that ReportProgress posts.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record AchievementReport(string Id, double Progress);

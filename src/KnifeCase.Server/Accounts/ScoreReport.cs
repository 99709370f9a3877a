/*
 * Carries a score report, whose values do not set the standing.
 */
namespace KnifeCase.Server.Accounts;

public sealed record ScoreReport(string? Leaderboard, long Score);

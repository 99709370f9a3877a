/*
 * Pairs a leaderboard's name with a 64-bit score, compared by value.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record ScoreReport(string Leaderboard, long Score);

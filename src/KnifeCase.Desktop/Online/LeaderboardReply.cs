/*
 * Carries a list of leaderboard rows and one separate, nullable row.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record LeaderboardReply(List<LeaderboardReplyRow> Top, LeaderboardReplyRow? Own);

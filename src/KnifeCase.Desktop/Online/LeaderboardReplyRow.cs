/*
 * One leaderboard line as plain values: rank, player, name and coins.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record LeaderboardReplyRow(long Rank, string PlayerId, string DisplayName, int Coins);

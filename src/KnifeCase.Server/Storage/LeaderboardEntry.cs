/*
 * Pairs a player's coins with their rank, which tied players share.
 */
namespace KnifeCase.Server.Storage;

public sealed record LeaderboardEntry(long Rank, string PlayerId, string DisplayName, int Coins);

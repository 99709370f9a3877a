/*
 * Carries one board line, built from a store entry by AccountEndpoints.Row.
 */
namespace KnifeCase.Server.Accounts;

public sealed record LeaderboardRow(long Rank, string PlayerId, string DisplayName, int Coins);

/*
 * Carries one room's chat message as an immutable value, with At in Unix milliseconds.
 */
namespace KnifeCase.Server.Storage;

public sealed record StoredChatMessage(long Id, string Room, string PlayerId, string Name, int Rank, string Text, long At);

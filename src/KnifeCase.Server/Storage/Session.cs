/*
 * Carries a session row's player and expiry time out of the store.
 */
namespace KnifeCase.Server.Storage;

public sealed record Session(string PlayerId, long ExpiresAt);

/*
 * Carries one player's knife feed entry as an immutable value, with At in Unix milliseconds.
 */
namespace KnifeCase.Server.Storage;

public sealed record StoredFeedLine(long Id, string PlayerId, string Name, int KnifeId, string Grade, string KnifeName, bool StatTrack, long At);

/*
 * One noted purge; passing the last Id seen to PurgesAfterAsync brings the newer ones.
 */
namespace KnifeCase.Server.Storage;

public sealed record ChatPurge(long Id, string PlayerId, long At);

namespace KnifeCase.Server.Storage;

/// <summary>What a fetch hands out: the new lease and the record as stored (null when there is none yet).</summary>
public sealed record Lease(long Epoch, long Revision, string? Record);

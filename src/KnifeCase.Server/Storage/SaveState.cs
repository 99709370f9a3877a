namespace KnifeCase.Server.Storage;

/// <summary>The stored save state of one player, without the lease's sequence.</summary>
public sealed record SaveState(string PlayerId, long Epoch, long Sequence, long Revision, int Coins, string? Record, long UpdatedAt);

namespace KnifeCase.Server.Storage;

/// <summary>A player's account. Times are Unix milliseconds throughout the store.</summary>
public sealed record Account(string PlayerId, string DisplayName, long CreatedAt);

public sealed record Session(string PlayerId, long ExpiresAt);

/// <summary>What a fetch hands out: the new lease and the record as stored (null when there is none yet).</summary>
public sealed record Lease(long Epoch, long Revision, string? Record);

/// <summary>The stored save state of one player, without the lease's sequence.</summary>
public sealed record SaveState(string PlayerId, long Epoch, long Sequence, long Revision, int Coins, string? Record, long UpdatedAt);

public enum UploadStatus
{
    /// <summary>Written as a new revision.</summary>
    Stored,
    /// <summary>The lease is current but the sequence is not newer: a duplicate or a late one.</summary>
    NotNewer,
    /// <summary>A later fetch took the lease; the body belongs in quarantine.</summary>
    Superseded,
    /// <summary>The player has no save row at all: no fetch ever happened.</summary>
    NoLease,
}

public sealed record UploadResult(UploadStatus Status, long Revision);

public sealed record RegisterResult(bool Created, long Revision);

public sealed record Revision(long Number, int Coins, long SavedAt, string Record);

public sealed record QuarantineEntry(long Id, string PlayerId, string Reason, long Epoch, long Sequence, long ReceivedAt, string Body);

public sealed record Achievement(string Id, double Progress, long UpdatedAt);

public sealed record LeaderboardEntry(long Rank, string PlayerId, string DisplayName, int Coins);

public sealed record PromoSlot(string Slot, string Code);

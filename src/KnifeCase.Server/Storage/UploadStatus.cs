namespace KnifeCase.Server.Storage;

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

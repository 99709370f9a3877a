namespace KnifeCase.Server.Storage;

public enum UploadStatus
{
    /// <summary>Written as a new revision.</summary>
    Stored,
    /// <summary>The lease is current but the sequence is not newer: a duplicate or a late one.</summary>
    NotNewer,
    /// <summary>A later fetch took the lease; the body belongs in quarantine.</summary>
    Superseded,
    /// <summary>No fetch handed out this lease: the player never fetched, or the epoch is one not handed out yet.</summary>
    NoLease,
}

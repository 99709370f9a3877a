namespace KnifeCase.Server.Storage;

public sealed record UploadResult(UploadStatus Status, long Revision)
{
    /// <summary>A stored upload: the record it follows, unpacked, when the store held it whole (null otherwise).</summary>
    public byte[]? Previous { get; init; }

    /// <summary>A stored upload: whether it is the account's first record (nothing came before it).</summary>
    public bool First { get; init; }

    /// <summary>A stored upload: whether the account was already off the board.</summary>
    public bool Unranked { get; init; }
}

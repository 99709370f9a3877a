namespace ArtGen.Output;

/// <summary>What the game checks a file against at start: its length and its SHA-256 in lower-case hex.</summary>
internal sealed record FileStamp(long Size, string Sha256)
{
    public static FileStamp Of(byte[] bytes) =>
        new(bytes.LongLength, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)));
}

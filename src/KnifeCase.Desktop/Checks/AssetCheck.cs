using System.Buffers;
using System.Security.Cryptography;
using KnifeCase.Desktop.Platform;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Checks;

/// <summary>
/// Every picture and sound the manifest lists is there, a regular file, of the listed size and
/// SHA-256 — found at start, not when a drop first needs its picture.
/// </summary>
internal static class AssetCheck
{
    /// <summary>Checks every file; throws naming the first bad one. Returns the number of bytes read.</summary>
    public static long Run(AssetManifest manifest, string assetRoot)
    {
        var files = new List<(string File, long Size, string Sha256)>(manifest.Sprites.Count + manifest.Sounds.Count);
        foreach (var s in manifest.Sprites) files.Add((s.File, s.Size, s.Sha256));
        foreach (var s in manifest.Sounds) files.Add((s.File, s.Size, s.Sha256));
        var faults = new string?[files.Count];
        // Hashing is the whole cost; the files are independent, so they are hashed side by side.
        Parallel.For(0, files.Count, i => faults[i] = Fault(Path.Combine(assetRoot, files[i].File), files[i].Size, files[i].Sha256));
        long total = 0;
        for (var i = 0; i < files.Count; i++)
        {
            if (faults[i] is { } fault) throw new AssetLoadException(Path.Combine(assetRoot, files[i].File), fault);
            total += files[i].Size;
        }
        return total;
    }

    private static string? Fault(string file, long size, string sha256)
    {
        try
        {
            if (RegularFile.Fault(file) is { } notAFile) return notAFile;
            var info = new FileInfo(file);
            if (!info.Exists) return "missing";
            if (info.Length != size) return $"{info.Length} bytes, the manifest says {size}";
            return Matches(file, sha256) ? null : "its content does not match the manifest's SHA-256";
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Reads the file through one pooled buffer, unbuffered: a buffered stream for each file would make
    /// hundreds of 64 KiB arrays at every start, garbage that stays resident until a collection.
    /// </summary>
    private static bool Matches(string file, string sha256)
    {
        using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            long offset = 0;
            int read;
            while ((read = RandomAccess.Read(handle, buffer, offset)) > 0)
            {
                hash.AppendData(buffer, 0, read);
                offset += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        hash.GetHashAndReset(digest);
        Span<byte> listed = stackalloc byte[SHA256.HashSizeInBytes];
        return Convert.FromHexString(sha256, listed, out _, out var written) == OperationStatus.Done
            && written == listed.Length
            && digest.SequenceEqual(listed);
    }
}

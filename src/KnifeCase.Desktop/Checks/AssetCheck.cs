using System.Security.Cryptography;
using KnifeCase.Desktop.Platform;
using KnifeCase.Platform;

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
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            var hash = Convert.ToHexStringLower(SHA256.HashData(stream));
            return string.Equals(hash, sha256, StringComparison.OrdinalIgnoreCase) ? null : "its content does not match the manifest's SHA-256";
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            return e.Message;
        }
    }
}

/*
 * Serves asset files from one folder on disk and turns the failures IoFault recognises into an
 * AssetLoadException naming the full path. Reads, opens and existence checks resolve their path
 * through Full, against Root. Locate is the separate step that finds a folder to use as root.
 */
using KnifeCase.Platform.Services;

namespace KnifeCase.Platform.Assets;

public sealed class FolderAssetSource(string root) : IAssetSource
{
    public string Root { get; } = Path.GetFullPath(root);

    public bool Exists(string relativePath) => System.IO.File.Exists(Full(relativePath));

    public string ReadText(string relativePath)
    {
        try
        {
            return System.IO.File.ReadAllText(Full(relativePath));
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            throw new AssetLoadException(Full(relativePath), IoFault.Describe(e), e);
        }
    }

    /// <summary>
    /// Only the opening is covered: a failure while the stream is read reaches the caller, who also
    /// disposes it.
    /// </summary>
    public Stream Open(string relativePath)
    {
        try
        {
            return System.IO.File.OpenRead(Full(relativePath));
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            throw new AssetLoadException(Full(relativePath), IoFault.Describe(e), e);
        }
    }

    /// <summary>
    /// Path.Combine drops Root when the second part is rooted, so "/a.png" has to lose its slash to
    /// stay under the folder.
    /// </summary>
    private string Full(string relativePath) => Path.Combine(Root, relativePath.TrimStart('/'));

    /// <summary>The assets folder beside the program, or the repository's when run from source.</summary>
    public static string? Locate(string startDirectory)
    {
        // Climbs towards the drive root and takes the nearest match; an assets folder counts only
        // if it holds manifest.json.
        for (var d = new DirectoryInfo(startDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (System.IO.File.Exists(Path.Combine(candidate, "manifest.json"))) return candidate;
        }
        return null;
    }
}

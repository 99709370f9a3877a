namespace KnifeCase.Desktop.Platform;

/// <summary>The app's persistent data folder; game paths such as "/shop.wok" are relative to it.</summary>
internal sealed class DataFolder(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The full path, or null when the path would leave the data folder.</summary>
    public string? Resolve(string relativePath)
    {
        var trimmed = relativePath.TrimStart('/', '\\');
        if (trimmed.Length == 0 || Path.IsPathRooted(trimmed)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, trimmed));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}

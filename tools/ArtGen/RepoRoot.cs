namespace ArtGen;

internal static class RepoRoot
{
    /// <summary>Walks up from the working folder, then from the binary, to the folder that holds this tool.</summary>
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "tools", "ArtGen", "ArtGen.csproj")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new InvalidOperationException("Repository root not found; pass it as the first argument.");
    }
}

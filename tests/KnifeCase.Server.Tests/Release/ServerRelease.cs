namespace KnifeCase.Server.Tests.Release;

/// <summary>The files the release script packs beside the server, in the checkout.</summary>
public static class ServerRelease
{
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "KnifeCase.slnx"))) return d.FullName;
            }
            throw new InvalidOperationException("the tests do not run inside the repository");
        }
    }

    public static string Folder => Path.Combine(Root, "tools", "release", "server");

    /// <summary>Whether .ci/run's package list holds this Debian package.</summary>
    public static bool CiInstalls(string package)
    {
        var script = Path.Combine(Root, ".ci", "run");
        return File.Exists(script) && File.ReadLines(script).Any(l => l.TrimStart().StartsWith("packages=(", StringComparison.Ordinal) && l.Split([' ', '(', ')'], StringSplitOptions.RemoveEmptyEntries).Contains(package));
    }
}

using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// Brings what an earlier version kept in its folders to the system's own ones, so nobody's
/// progress, device key or settings are left behind unseen. A folder that cannot be moved is read
/// where it is; what stays behind is named in a line the caller logs.
/// </summary>
internal static class UserFolderMove
{
    /// <summary>The folders to use, and one line for each thing done or left.</summary>
    public static (UserFolders Folders, IReadOnlyList<string> Lines) Apply(UserFolders now, UserFolders? earlier)
    {
        var lines = new List<string>();
        if (earlier == null) return (now, lines);
        var data = Move(earlier.DataFolder, now.DataFolder, lines);
        var config = Move(earlier.ConfigFolder, now.ConfigFolder, lines);
        // Where the log lives beside the data (Windows), a data folder read where it is keeps it there too.
        var log = SamePath(now.LogFolder, now.DataFolder) ? data : now.LogFolder;
        return (new UserFolders(config, data, log), lines);
    }

    private static string Move(string from, string to, List<string> lines)
    {
        if (SamePath(from, to) || !Directory.Exists(from)) return to;
        try
        {
            if (!Directory.Exists(to))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                Directory.Move(from, to);
                lines.Add($"moved {from} to {to}, where this system keeps it");
                return to;
            }
            return Merge(from, to, lines);
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            // Another drive, or a file held open: what is there is still this player's, so it is used.
            lines.Add($"cannot move {from} to {to} ({e.Message}); it is used where it is");
            return from;
        }
    }

    /// <summary>Both exist: what only the earlier folder has goes over; what both have stays, and is named.</summary>
    private static string Merge(string from, string to, List<string> lines)
    {
        var left = new List<string>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var target = Path.Combine(to, Path.GetFileName(entry));
            if (File.Exists(target) || Directory.Exists(target))
            {
                left.Add(Path.GetFileName(entry));
                continue;
            }
            try
            {
                if (Directory.Exists(entry)) Directory.Move(entry, target);
                else File.Move(entry, target);
                lines.Add($"moved {entry} to {target}, where this system keeps it");
            }
            catch (Exception e) when (IoFault.Is(e))
            {
                lines.Add($"cannot move {entry} to {target}: {e.Message}");
                left.Add(Path.GetFileName(entry));
            }
        }
        if (left.Count == 0)
        {
            Directory.Delete(from);
            return to;
        }
        lines.Add($"{from} still holds {string.Join(", ", left)}: {to} is used, so look there before deleting it");
        return to;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}

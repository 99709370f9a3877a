namespace KnifeCase.Desktop.Platform;

/// <summary>
/// The game's own folders and files are the user's alone: folders 0700, files 0600, made so, and
/// tightened (with one line saying so) when found looser. Windows keeps a user's data folders
/// private already; nothing is changed there.
/// </summary>
internal static class PrivateFolder
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>Every right of the group and of others: none of them may stay on a private file.</summary>
    public const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Makes <paramref name="folder"/> (and missing parents) 0700, or tightens it; the line to log when it was looser, else null.</summary>
    public static string? Ensure(string folder, Action<string>? say)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        if (!Directory.Exists(folder))
        {
            // Missing parents too are made 0700, as the XDG base directories ask.
            Directory.CreateDirectory(folder, FolderMode);
            return null;
        }
        return Tighten(folder, FolderMode, say);
    }

    /// <summary>Tightens an existing file to 0600; the line to log when it was looser, else null.</summary>
    public static string? EnsureFile(string file, Action<string>? say) =>
        OperatingSystem.IsWindows() || !File.Exists(file) ? null : Tighten(file, FileMode, say);

    /// <summary>Makes an empty file 0600 when there is none, so what opens it later finds it private.</summary>
    public static void CreateFile(string file)
    {
        if (OperatingSystem.IsWindows() || File.Exists(file)) return;
        try
        {
            using var _ = new FileStream(file, new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FileMode });
        }
        catch (IOException) when (File.Exists(file))
        {
            // Made meanwhile by someone else: tightened by the caller.
        }
    }

    [global::System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string? Tighten(string path, UnixFileMode mode, Action<string>? say)
    {
        var now = File.GetUnixFileMode(path);
        if ((now & Others) == 0) return null;
        File.SetUnixFileMode(path, (now & ~Others) | mode);
        var line = $"{path} could be read by other users ({Octal(now)}); made yours alone ({Octal((now & ~Others) | mode)})";
        say?.Invoke(line);
        return line;
    }

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode & 0x1FF, 8).PadLeft(4, '0');
}

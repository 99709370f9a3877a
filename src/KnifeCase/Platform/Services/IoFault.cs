namespace KnifeCase.Platform.Services;

/// <summary>The file-system failures the game reports instead of crashing, and how it names them.</summary>
public static class IoFault
{
    /// <summary>A failure of the file system rather than of the program: report it, never crash.</summary>
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>"missing" for a file or folder that is not there, else the system's own words.</summary>
    public static string Describe(Exception e) => e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message;
}

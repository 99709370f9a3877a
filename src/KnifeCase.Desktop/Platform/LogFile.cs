using System.Security.AccessControl;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// The log file: opened without waiting and only when it is a regular file, written one whole line
/// per call in append mode (lines of two processes never overlap), and rotated when it passes
/// <see cref="MaxBytes"/>, keeping <see cref="Kept"/> older files beside it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long MaxBytes = 5 * 1024 * 1024;
    public const int Kept = 2;
    private const int UserOnly = 0x180; // 0600

    private readonly string path;
    private readonly long maxBytes;
    private int fd = -1;
    private FileStream? stream;
    private ulong inode;
    private long size;

    private LogFile(string path, long maxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
    }

    /// <summary>The file opened for appending, or null with why it cannot be (never waits).</summary>
    public static LogFile? Open(string path, out string fault, long maxBytes = MaxBytes)
    {
        var file = new LogFile(path, maxBytes);
        fault = file.Reopen() ?? "";
        if (fault.Length == 0) return file;
        file.Dispose();
        return null;
    }

    /// <summary>Appends one line (its bytes end with a line feed); false, with the reason, when it did not go in whole.</summary>
    public bool TryAppend(byte[] line, int count, out string fault)
    {
        if (size + count > maxBytes && size > 0 && Rotate(count) is { } rotateFault)
        {
            fault = rotateFault;
            return false;
        }
        if (!Append(line, count, out fault)) return false;
        size += count;
        return true;
    }

    public void Dispose()
    {
        UnixFile.CloseFd(fd);
        fd = -1;
        stream?.Dispose();
        stream = null;
    }

    private bool Append(byte[] line, int count, out string fault)
    {
        fault = "";
        if (fd >= 0) return UnixFile.WriteAll(fd, line, count, out fault);
        try
        {
            stream!.Write(line, 0, count);
            stream.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            fault = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves the full file aside (knifecase.log.1, .2, the oldest dropped) and starts a new one. When
    /// another process has rotated it already, only the new file is opened.
    /// </summary>
    private string? Rotate(int count)
    {
        if (fd >= 0 && UnixFile.Describe(fd, out _, out _, out var now)) size = now;
        if (size + count <= maxBytes) return null;
        var rotatedElsewhere = fd >= 0 && UnixFile.InodeAt(path) != inode;
        if (!rotatedElsewhere)
        {
            try
            {
                for (var i = Kept; i >= 1; i--)
                {
                    var from = i == 1 ? path : $"{path}.{i - 1}";
                    if (File.Exists(from)) File.Move(from, $"{path}.{i}", overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "cannot rotate it: " + e.Message;
            }
        }
        Dispose();
        return Reopen();
    }

    private string? Reopen()
    {
        if (!UnixFile.Supported) return OpenStream();
        fd = UnixFile.OpenAppend(path, UserOnly, out var fault);
        if (fd < 0) return fault;
        if (!UnixFile.Describe(fd, out var type, out inode, out size)) return "its type cannot be read";
        if (type != UnixFile.ModeRegular) return type == UnixFile.ModeDirectory ? "a folder, not a file" : "not a regular file (a pipe, device or socket)";
        return null;
    }

    /// <summary>Windows: append-only access, so each write lands at the end even beside another process.</summary>
    private string? OpenStream()
    {
        try
        {
            if (Directory.Exists(path)) return "a folder, not a file";
            stream = OperatingSystem.IsWindows()
                ? new FileInfo(path).Create(FileMode.Append, FileSystemRights.AppendData | FileSystemRights.Synchronize, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.None, null)
                : new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            // Read rights (even ReadAttributes) with Append are refused by FileStream, so the size is asked of the path.
            size = new FileInfo(path).Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}

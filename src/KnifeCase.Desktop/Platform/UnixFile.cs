using System.Runtime.InteropServices;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// The few POSIX file calls .NET does not offer: an open that never waits (a FIFO or a device at a
/// path must not hang the game), one write a call (so an appended line is never split or overlapped
/// by another process's), and the type, size and inode of what a descriptor holds.
/// </summary>
internal static class UnixFile
{
    public const int ModeTypeMask = 0xF000;
    public const int ModeRegular = 0x8000;
    public const int ModeDirectory = 0x4000;

    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxTypeModeInoSize = 0x1 | 0x2 | 0x100 | 0x200;

    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // Flags differ between the two kernels.
    private static int WriteOnly => 0x1;
    private static int Create => OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    private static int Append => OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    private static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static int NoFollow => OperatingSystem.IsMacOS() ? 0x100 : 0x20000;
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>
    /// Opens <paramref name="path"/> for appending without waiting, creating it with <paramref name="mode"/>;
    /// a descriptor (at least 0), or -1 with the system's reason.
    /// </summary>
    public static int OpenAppend(string path, int mode, out string fault)
    {
        var fd = Open(path, WriteOnly | Create | Append | NonBlocking | NoFollow | CloseOnExec, mode);
        fault = fd < 0 ? LastError() : "";
        return fd;
    }

    /// <summary>
    /// Writes all of <paramref name="bytes"/> in one call; false (with the reason) when the system took
    /// less, and then the part that went in is cut off again, so the file ends with a whole line.
    /// </summary>
    public static bool WriteAll(int fd, byte[] bytes, int count, out string fault)
    {
        while (true)
        {
            var n = Write(fd, bytes, count);
            if (n == count)
            {
                fault = "";
                return true;
            }
            var errno = Marshal.GetLastPInvokeError();
            // Interrupted before anything was written: the same single write again.
            if (n < 0 && errno == 4) continue;
            if (n > 0)
            {
                // A full disk took part of the line: cut it off again.
                if (Describe(fd, out _, out _, out var size) && size >= n) _ = FTruncate(fd, size - n);
                fault = "No space left on device";
                return false;
            }
            fault = Marshal.GetPInvokeErrorMessage(errno);
            return false;
        }
    }

    public static void CloseFd(int fd)
    {
        if (fd >= 0) _ = Close(fd);
    }

    /// <summary>The type bits, inode and size of what <paramref name="fd"/> holds; false when the system cannot say.</summary>
    public static bool Describe(int fd, out int type, out ulong inode, out long size)
    {
        var buffer = new byte[256];
        if (OperatingSystem.IsMacOS())
        {
            var ok = FStat(fd, buffer) == 0;
            // The 64-bit-inode struct stat: st_mode at 4, st_ino at 8, st_size at 96.
            type = BitConverter.ToUInt16(buffer, 4) & ModeTypeMask;
            inode = BitConverter.ToUInt64(buffer, 8);
            size = BitConverter.ToInt64(buffer, 96);
            return ok;
        }
        var found = Statx(fd, "", AtEmptyPath, StatxTypeModeInoSize, buffer) == 0;
        return Read(buffer, found, out type, out inode, out size);
    }

    /// <summary>The inode at <paramref name="path"/> (not following a link), or 0 when there is none.</summary>
    public static ulong InodeAt(string path)
    {
        if (OperatingSystem.IsMacOS())
        {
            // Without statx a second open is the portable way; the descriptor says what it reached.
            var fd = Open(path, NonBlocking | NoFollow | CloseOnExec, 0);
            if (fd < 0) return 0;
            try
            {
                return Describe(fd, out _, out var ino, out _) ? ino : 0;
            }
            finally
            {
                CloseFd(fd);
            }
        }
        var buffer = new byte[256];
        return Read(buffer, Statx(AtFdCwd, path, 0x100, StatxTypeModeInoSize, buffer) == 0, out _, out var inode, out _) ? inode : 0;
    }

    // The fixed, architecture-independent statx layout: stx_mode at 28, stx_ino at 32, stx_size at 40.
    private static bool Read(byte[] buffer, bool found, out int type, out ulong inode, out long size)
    {
        type = BitConverter.ToUInt16(buffer, 28) & ModeTypeMask;
        inode = BitConverter.ToUInt64(buffer, 32);
        size = BitConverter.ToInt64(buffer, 40);
        return found;
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int FTruncate(int fd, long length);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int FStat(int fd, [Out] byte[] buffer);
}

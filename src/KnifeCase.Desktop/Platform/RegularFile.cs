using System.Runtime.InteropServices;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// Whether a path is a plain file. Opening a FIFO for reading waits for a writer forever, and .NET's
/// file information calls a FIFO or a device an ordinary file, so the type comes from statx.
/// </summary>
internal static class RegularFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;

    /// <summary>Why the path cannot be read as a file, or null when it is one (or does not exist).</summary>
    public static string? Fault(string path)
    {
        if (Directory.Exists(path)) return "a folder, not a file";
        if (!File.Exists(path) || !OperatingSystem.IsLinux()) return null;
        try
        {
            var buffer = new byte[256];
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
            // stx_mode is the 16-bit field at byte 28 of the fixed, architecture-independent statx layout.
            var mode = BitConverter.ToUInt16(buffer, 28) & ModeTypeMask;
            return mode switch
            {
                ModeRegular => null,
                ModeDirectory => "a folder, not a file",
                _ => "not a regular file (a pipe, device or socket)",
            };
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "statx", CharSet = CharSet.Ansi)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}

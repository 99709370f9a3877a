using System.Runtime.InteropServices;
using System.Text;

namespace KnifeCase.Desktop;

/// <summary>
/// The Windows program is windowed, so it starts with no console of its own. Started from a console
/// (cmd, PowerShell), it writes to that one, so --help and the one-line errors are seen there; and
/// it writes UTF-8, not the ANSI code page that turns Cyrillic or CJK names into question marks.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;

    public static void Prepare()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output already redirected to a file or a pipe stays there.
        if (GetStdHandle(StdOutput) == IntPtr.Zero || GetStdHandle(StdError) == IntPtr.Zero) _ = AttachConsole(AttachParentProcess);
        try
        {
            Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        }
        catch (IOException)
        {
            // No console at all: the log file has every line anyway.
        }
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int handle);
}

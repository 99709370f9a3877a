using System.Runtime.InteropServices;

namespace KnifeCase.Desktop;

/// <summary>
/// Sets variables in the process's C environment, where native libraries such as SDL read them;
/// Environment.SetEnvironmentVariable changes only .NET's own copy on Linux.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) _ = setenv(name, value, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}

using System.Diagnostics;

namespace KnifeCase.Desktop.Tests.Platform;

/// <summary>
/// A tiny tmpfs, to fill: only root may mount one. Without root the test is skipped, except under
/// CI=true (which runs as root), where that fails.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk Mount(string path, int bytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("a full disk needs root to mount a tmpfs (CI=true: nothing may be skipped)");
            Skip.If(true, "a full disk needs root to mount a small tmpfs");
        }
        Directory.CreateDirectory(path);
        Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0700", "tmpfs", path));
        return new SmallDisk(path);
    }

    public void Dispose() => Run("umount", "-l", Path);

    private static int Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

using System.Diagnostics;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>
/// Runs a program as another local user (nobody), to show what that user can reach. Only root can
/// change user: elsewhere the test is skipped, except under CI=true (which runs as root).
/// </summary>
internal static class OtherUser
{
    public static void Require()
    {
        if (OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/usr/bin/setpriv") && File.Exists("/usr/bin/curl")) return;
        const string reason = "running a client as another user needs root, setpriv and curl";
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason + " (CI=true: nothing may be skipped)");
        Skip.If(true, reason);
    }

    /// <summary>The program's exit code run as nobody, and what it wrote.</summary>
    public static (int ExitCode, string Output) Run(params string[] command) =>
        Exec("setpriv", ["--reuid=nobody", "--regid=nogroup", "--clear-groups", .. command]);

    /// <summary>The program's exit code run as this user, and what it wrote.</summary>
    public static (int ExitCode, string Output) AsMe(params string[] command) => Exec(command[0], command[1..]);

    private static (int, string) Exec(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }
}

/*
 * Starts a process without a shell, passing each argument separately so that spaces need no
 * quoting, and fails the calling test if the timeout passes.
 */
using System.Diagnostics;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>Runs a command line tool to its end, bounded by a timeout, and returns its exit code with its output and errors.</summary>
internal static class Tool
{
    public static (int Code, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout, Action<IDictionary<string, string?>>? env = null)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The environment already holds this process's variables, so the callback can remove some
        // as well as add them.
        env?.Invoke(start.Environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        // Both pipes are drained while the program runs; otherwise it could block on a full pipe
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within {timeout.TotalMinutes} min");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}

/*
 * Runs the built server through the dotnet command, either kept running for a test or run to its
 * end. StartAsync collects both output streams line by line until one line matches the Listening
 * pattern, and only then hands out an instance with the address found in it. The handlers go on
 * filling the same buffer afterwards, so Output grows while the server lives. RunToEndAsync keeps
 * no instance and returns the exit code with both streams read in full.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace KnifeCase.Server.Tests.Support;

/// <summary>The server as a child process (the built KnifeCase.Server.dll), its address read from its own start-up line.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly System.Text.StringBuilder output;

    private ServerProcess(Process process, Uri address, System.Text.StringBuilder output)
    {
        this.process = process;
        this.output = output;
        Address = address;
    }

    public Uri Address { get; }

    public string Output
    {
        // The lock is the one the line handlers take on this same buffer, because they may append
        // from other threads while a test reads.
        get
        {
            lock (output) return output.ToString();
        }
    }

    public static async Task<ServerProcess> StartAsync(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "KnifeCase.Server.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system pick a free port, which is why the address must be read from the
        // output. The caller's arguments come last, so a repeated setting takes the caller's
        // value.
        foreach (var a in (string[])[dll, "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Microsoft.Hosting.Lifetime", "Information", .. args]) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Without this option the code awaiting the address could run on the thread that delivers
        // output lines and hold up the reading.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var lines = new System.Text.StringBuilder();
        void OnLine(string? line)
        {
            // A null line marks the end of the stream, not an empty line.
            if (line == null) return;
            lock (lines) lines.AppendLine(line);
            if (Listening().Match(line) is { Success: true } m) listening.TrySetResult(new Uri(m.Groups[1].Value));
        }
        p.OutputDataReceived += (_, e) => OnLine(e.Data);
        p.ErrorDataReceived += (_, e) => OnLine(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.EnableRaisingEvents = true;
        // The Try form matters: an exit after the address was found, such as a later Kill, finds
        // the task already completed and changes nothing.
        p.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("the server exited before listening:\n" + lines));
        var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
        return new ServerProcess(p, address, lines);
    }

    /// <summary>SIGKILL: no shutdown code of the server runs.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        // A server already ended by Kill is only released here, so a test may call Kill and still
        // dispose the instance.
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    /// <summary>Runs the server program to its end (for starts that must fail, or a command): its exit code, standard output and standard error.</summary>
    public static async Task<(int Code, string Output, string Error)> RunToEndAsync(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "KnifeCase.Server.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[dll, .. args]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait; a child that fills an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await p.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not end within 60 s: " + string.Join(' ', args));
        }
        return (p.ExitCode, await stdout, await stderr);
    }

    // The server's own start-up line, written once it listens; in a JSON log line the address ends at the quote.
    [GeneratedRegex(@"KnifeCase server .* started: store .*, listening on (http://[^\s""]+)")]
    private static partial Regex Listening();
}

/*
 * Starts the server DLL under dotnet and waits until its log names the address it listens on.
 * StartAsync collects both output streams line by line while a TaskCompletionSource waits for the
 * address, an early exit or the timeout. The instance then owns the process until Dispose.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace KnifeCase.Server.Tests.Support;

/// <summary>The server as a child process (the built KnifeCase.Server.dll), its address read from its own start-up line.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly System.Text.StringBuilder output = new();

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public static async Task<ServerProcess> StartAsync(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "KnifeCase.Server.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system pick a free port, so servers can run side by side. The Lifetime
        // category is set to Information because the awaited "Now listening on" line is logged
        // there.
        foreach (var a in (string[])[dll, "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Microsoft.Hosting.Lifetime", "Information", .. args]) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var lines = new System.Text.StringBuilder();
        void OnLine(string? line)
        {
            // A null line marks the end of a stream, not output.
            if (line == null) return;
            lock (lines) lines.AppendLine(line);
            // The first match wins; TrySetResult ignores later ones.
            if (Listening().Match(line) is { Success: true } m) listening.TrySetResult(new Uri(m.Groups[1].Value));
        }
        p.OutputDataReceived += (_, e) => OnLine(e.Data);
        p.ErrorDataReceived += (_, e) => OnLine(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.EnableRaisingEvents = true;
        // An exit before listening fails the wait at once, with the output so far, instead of
        // after 60 seconds.
        p.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("the server exited before listening:\n" + lines));
        var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
        var sp = new ServerProcess(p, address);
        lock (lines) sp.output.Append(lines);
        return sp;
    }

    /// <summary>SIGKILL: no shutdown code of the server runs.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        // A test may have called Kill already, so only a process still running is killed here.
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex Listening();
}

using System.Diagnostics;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// An Xvfb server of the test's own. Xvfb picks a free display number itself and tells it on its
/// standard output (-displayfd), so runs started at the same time — by this suite or by any other
/// program on the machine — never race for one, as xvfb-run -a does.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly Task<string> errors;

    private VirtualDisplay(Process process, string name, Task<string> errors)
    {
        this.process = process;
        this.errors = errors;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":3".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "1080x1920x24", "-nolisten", "tcp"]) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        var errors = process.StandardError.ReadToEndAsync();
        // The number comes once the server accepts connections.
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || line.Result is not { Length: > 0 } number || !int.TryParse(number, out _))
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            var said = errors.GetAwaiter().GetResult();
            process.Dispose();
            Assert.Fail($"Xvfb gave no display number within {StartLimit.TotalSeconds} s:\n{said}");
        }
        return new VirtualDisplay(process, ":" + line.Result.Trim(), errors);
    }

    /// <summary>Stops it with SIGTERM, so it removes its lock file and socket; SIGKILL only if it hangs.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            using var term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            term.WaitForExit();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        }
        process.WaitForExit();
        errors.GetAwaiter().GetResult();
        process.Dispose();
    }
}

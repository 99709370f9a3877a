using System.Diagnostics;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// Starts the real host as a process, under Xvfb or without a display, bounded by a timeout. Each run
/// gets its own settings and data folders, and no sound device unless the test brings one.
/// </summary>
internal static class HostProcess
{
    // Only a guard against a hung host: a long scripted run drawn in software on a loaded machine
    // takes minutes, and a passing run never waits for it.
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(8);

    /// <summary>The host the project reference put beside the tests.</summary>
    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "KnifeCase.Desktop.dll");

    public static HostRun UnderXvfb(TempFolder folder, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        using var display = VirtualDisplay.Start();
        return Run(Dotnet, [HostDll, .. args], folder, On(display, env));
    }

    /// <summary>A run under Xvfb, with <paramref name="watch"/> given the host's process and its log file (it may kill it).</summary>
    public static HostRun UnderXvfbWatched(TempFolder folder, IEnumerable<string> args, Action<Process, string> watch)
    {
        using var display = VirtualDisplay.Start();
        return Run(Dotnet, [HostDll, .. args], folder, On(display, null), watch);
    }

    /// <summary>The test's own settings with the display set; the display was started without a cookie file, so none is named.</summary>
    private static Dictionary<string, string?> On(VirtualDisplay display, IReadOnlyDictionary<string, string?>? env) =>
        new(env ?? new Dictionary<string, string?>()) { ["DISPLAY"] = display.Name, ["XAUTHORITY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>The log file a run in that folder writes.</summary>
    public static string LogFile(TempFolder folder) => folder.File(Path.Combine("data", "KnifeCase", "knifecase.log"));

    public static HostRun WithoutXvfb(TempFolder folder, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null) =>
        Run(Dotnet, [HostDll, .. args], folder, env);

    /// <summary>The dotnet that runs the tests (the CLI says which), else the one on the path.</summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path && File.Exists(path) ? path : "dotnet";

    private static HostRun Run(string program, IEnumerable<string> args, TempFolder folder, IReadOnlyDictionary<string, string?>? env, Action<Process, string>? watch = null)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The developer's own KNIFECASE_ settings must not change what a test sees.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("KNIFECASE_", StringComparison.OrdinalIgnoreCase)).ToList()) start.Environment.Remove(key);
        start.Environment["XDG_CONFIG_HOME"] = folder.File("config");
        start.Environment["XDG_DATA_HOME"] = folder.File("data");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment.Remove("SDL_VIDEODRIVER");
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        watch?.Invoke(process, LogFile(folder));
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the host did not finish within {Timeout.TotalMinutes} min: {program} {string.Join(' ', start.ArgumentList)}");
        }
        process.WaitForExit();
        var log = LogFile(folder);
        // A test may put a pipe or a folder at the log's path: only a file is read back.
        var logText = File.Exists(log) && KnifeCase.Desktop.Platform.RegularFile.Fault(log) == null ? File.ReadAllText(log) : "";
        return new HostRun(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult(), logText);
    }
}

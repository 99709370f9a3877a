using System.Diagnostics;
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Release;

/// <summary>
/// The release script run once into a temp folder, for every test of the packages. Running it is
/// slow (four self-contained publishes), so the tests share one run.
/// </summary>
public sealed class ReleasePackages : IDisposable
{
    /// <summary>The version the build stamped into the host, which the package names must carry too.</summary>
    public static readonly string Version = typeof(HostContext).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
        .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;

    private static readonly TimeSpan ScriptTimeout = TimeSpan.FromMinutes(10);
    private readonly TempFolder folder = new();
    private readonly Lazy<string> output;

    public ReleasePackages() => output = new Lazy<string>(Run);

    /// <summary>The folder the script wrote its archives and SHA256SUMS to.</summary>
    public string Output
    {
        get
        {
            // The script packs the Windows archive with zip; the rest of what it needs comes with a checkout.
            WindowPrerequisites.RequireProgram("zip", "apt-get install zip");
            return output.Value;
        }
    }

    public static string GameArchive(string rid) => $"KnifeCase-{Version}-{rid}" + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz");

    public static string ServerArchive => $"KnifeCase.Server-{Version}-linux-x64.tar.gz";

    /// <summary>Unpacks a tar.gz with the system's tar, as a player would, into a new empty folder.</summary>
    internal static string Unpack(string archive, TempFolder into, string name)
    {
        var target = into.File(name);
        Directory.CreateDirectory(target);
        var (code, output) = Tool.Run("tar", ["-xzf", archive, "-C", target], TimeSpan.FromMinutes(2));
        Assert.True(code == 0, $"tar failed: {output}");
        return Assert.Single(Directory.GetDirectories(target));
    }

    public void Dispose() => folder.Dispose();

    private string Run()
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "release", "release.sh");
        var outDir = folder.File("out");
        // The test host's own MSBuild variables would point the script's publishes at the test build's SDK state.
        var (code, log) = Tool.Run("bash", [script, outDir], ScriptTimeout, env => env.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList().ForEach(k => env.Remove(k)));
        Assert.True(code == 0, $"release.sh exited with {code}:\n{log}");
        return outDir;
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "KnifeCase.slnx"))) return d.FullName;
        }
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}

/// <summary>Runs a command line tool to its end, bounded by a timeout, and returns its exit code with its output and errors.</summary>
internal static class Tool
{
    public static (int Code, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout, Action<IDictionary<string, string?>>? env = null)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        env?.Invoke(start.Environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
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

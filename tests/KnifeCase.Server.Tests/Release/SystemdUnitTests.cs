/*
 * Checks the packaged systemd unit in two ways: systemd-analyze rates its exposure, and plain text
 * checks tie its paths to AdminSettings and the README. The rating test runs the tool through Run,
 * picks the score out of the text with Overall and compares it with Ceiling. It skips where the
 * tool is missing or too old, while the text checks run everywhere.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using KnifeCase.Server.Admin;

namespace KnifeCase.Server.Tests.Release;

/// <summary>The server package's systemd unit, as systemd itself rates it, and the files it names.</summary>
public sealed partial class SystemdUnitTests
{
    /// <summary>
    /// Lower is better on systemd's scale from 0 to 10. The limit itself passes: 2.0 is accepted,
    /// 2.1 is not.
    /// </summary>
    private const double Ceiling = 2.0;

    [SkippableFact]
    public void The_unit_rates_at_most_2_in_systemd_analyze_security()
    {
        var unit = Path.Combine(ServerRelease.Folder, "knifecase-server.service");
        // Null when neither path exists; the block below then always throws, which is why analyze!
        // is sound afterwards.
        var analyze = new[] { "/usr/bin/systemd-analyze", "/bin/systemd-analyze" }.FirstOrDefault(File.Exists);
        if (analyze == null)
        {
            // .ci/run installs systemd, so a CI run without it is a broken image, not a machine that lacks it.
            if (Environment.GetEnvironmentVariable("CI") == "true" && ServerRelease.CiInstalls("systemd")) Assert.Fail("CI=true: systemd-analyze is missing although .ci/run installs systemd");
            Skip.If(true, "no systemd-analyze here (apt-get install systemd)");
        }
        var (code, output) = Run(analyze!, "security", "--offline=true", "--no-pager", unit);
        // Only an unknown --offline option leads to a skip. Any other failure goes on to the match
        // below, which fails and shows the tool's output.
        if (code != 0 && output.Contains("offline", StringComparison.Ordinal) && output.Contains("unrecognized", StringComparison.OrdinalIgnoreCase))
        {
            Skip.If(true, "this systemd-analyze has no --offline (systemd 252 or later has)");
        }
        var m = Overall().Match(output);
        Assert.True(m.Success, $"no overall rating in:\n{output}");
        // The tool prints a decimal point, which a machine with a comma culture would otherwise
        // misread.
        var score = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(score <= Ceiling, $"exposure {score} > {Ceiling}:\n{output}");
        // The JIT writes the code it runs: a unit that forbids it would not start the server at all.
        Assert.Contains("MemoryDenyWriteExecute=no", File.ReadAllText(unit));
    }

    [Fact]
    public void The_units_environment_file_names_the_state_directory_the_admin_commands_read()
    {
        var unit = File.ReadAllText(Path.Combine(ServerRelease.Folder, "knifecase-server.service"));
        Assert.Contains("StateDirectory=knifecase", unit);
        Assert.Contains($"EnvironmentFile=/opt/knifecase-server/{AdminSettings.PackageEnvironmentFile}", unit);
        Assert.Contains("ExecStart=/opt/knifecase-server/KnifeCase.Server ", unit);
        // The empty dictionary keeps the test machine's own variables out, so the folder has to
        // come from the packaged file. It must agree with StateDirectory=knifecase, which systemd
        // places under /var/lib.
        var settings = AdminSettings.Load(ServerRelease.Folder, [Path.Combine(ServerRelease.Folder, AdminSettings.PackageEnvironmentFile)], new Dictionary<string, string?>());
        Assert.Equal("/var/lib/knifecase", settings.DataFolder);
        var readme = File.ReadAllText(Path.Combine(ServerRelease.Folder, "README.txt"));
        foreach (var topic in new[] { "Run", "Configure", "PostgreSQL", "Back up", "Upgrade", "Health", "/healthz/ready" }) Assert.Contains(topic, readme);
    }

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained at the same time. Read one after the other, a child that fills
        // the second pipe would block while this side still waits for the first to end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr);
    }

    /// <summary>
    /// From "Overall exposure level for knifecase-server.service: 1.8 OK" group 1 takes "1.8"; the
    /// decimals are optional, so "2" matches as well.
    /// </summary>
    [GeneratedRegex(@"Overall exposure level for \S+: (\d+(?:\.\d+)?)")]
    private static partial Regex Overall();
}

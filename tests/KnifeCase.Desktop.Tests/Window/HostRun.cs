namespace KnifeCase.Desktop.Tests.Window;

/// <summary>How a run of the host ended, with its log file (read before the run's folder goes).</summary>
internal sealed record HostRun(int ExitCode, string Stdout, string Stderr, string Log)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stderr ---\n{Stderr}\n--- stdout ---\n{Stdout}\n--- log ---\n{Log}";
}

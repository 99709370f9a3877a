namespace KnifeCase.Desktop;

/// <summary>A failure the player should read as one line, with the exit code that goes with it.</summary>
internal sealed class HostExitException(int exitCode, string line, Exception? inner = null) : Exception(line, inner)
{
    public int ExitCode { get; } = exitCode;
}

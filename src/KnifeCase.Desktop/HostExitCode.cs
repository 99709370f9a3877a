namespace KnifeCase.Desktop;

/// <summary>The process exit codes, so scripts and tests can tell failures apart.</summary>
internal static class HostExitCode
{
    public const int Ok = 0;
    public const int FrameError = 1;
    public const int NoDisplay = 2;
    public const int AssetError = 3;
    public const int ScriptError = 4;
    public const int TextFaults = 5;
    public const int AlreadyRunning = 6;
}

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// One game per data folder: a lock file held open without sharing for the whole run. The system
/// lets go of it when the process ends, however it ends, so a killed game never blocks the next.
/// </summary>
/// <remarks>
/// .NET takes FileShare.None as an exclusive flock on Linux and macOS and as a share mode on
/// Windows: either way a second open fails while the first is held.
/// </remarks>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "knifecase.lock";
    public const string AlreadyRunning = "KnifeCase is already running";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock of <paramref name="dataFolder"/>; a second start on it stops with one line (exit 6).</summary>
    public static InstanceLock Take(string dataFolder, Action<string>? say)
    {
        PrivateFolder.Ensure(dataFolder, say);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFolder.FileMode;
            return new InstanceLock(new FileStream(path, options));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new HostExitException(HostExitCode.AlreadyRunning, $"{AlreadyRunning} on {dataFolder}; close it first", e);
        }
    }

    public void Dispose() => stream.Dispose();
}

using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Settings;

namespace KnifeCase.Desktop;

/// <summary>
/// The host's preparation — assets, fonts, sound, services — run beside the window's opening (the
/// script is read first, so a mistake in it stops the start before any window); the
/// window takes it once its graphics device is ready. A fault of the preparation is the start's
/// fault, reported as it was when the preparation came first.
/// </summary>
internal sealed class HostStart : IDisposable
{
    private readonly Task<HostContext> work;

    private HostStart(Task<HostContext> work) => this.work = work;

    public static HostStart Begin(HostSettings settings, UserFolders folders, HostLog log, Func<string, string?> env)
    {
        var script = HostContext.ReadScript(settings);
        return new(Task.Run(() =>
        {
            var context = HostContext.Create(settings, script, folders, log, env);
            StartTrace.Mark("host ready");
            return context;
        }));
    }

    /// <summary>Waits for the preparation; its failure comes out here as the exception it was.</summary>
    public HostContext Ready() => work.GetAwaiter().GetResult();

    /// <summary>Throws the preparation's failure, if it failed; a window fault is reported only when it did not.</summary>
    public void ThrowFault()
    {
        try
        {
            work.Wait();
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            global::System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    public void Dispose()
    {
        try
        {
            work.Wait();
        }
        catch (AggregateException)
        {
            // Reported where the start waited for it.
            return;
        }
        work.Result.Dispose();
    }
}

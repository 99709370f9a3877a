using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Settings;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Desktop;

/// <summary>
/// The host's preparation — the script, assets, fonts, sound, services, then the scene's objects — run beside the
/// window's opening (a mistake in the script stops the start before the window is shown);
/// the window takes it once its graphics device is ready. A fault of the preparation is the start's
/// fault, reported as it was when the preparation came first; a fault making the scene comes out where
/// the window asks for the scene, as it did when the window made it.
/// </summary>
internal sealed class HostStart : IDisposable
{
    private readonly Task<IReadOnlyList<Scripting.ScriptStep>?> script;
    private readonly Task<HostContext> work;
    private readonly Task<GameScene> scene;

    private HostStart(HostSettings settings, Task<IReadOnlyList<Scripting.ScriptStep>?> script, Task<HostContext> work, Task<GameScene> scene)
    {
        Settings = settings;
        this.script = script;
        this.work = work;
        this.scene = scene;
    }

    public static HostStart Begin(HostSettings settings, UserFolders folders, HostLog log, Func<string, string?> env, SceneFactory buildScene)
    {
        // The script is read first on the pool, beside the window's making; the window is shown only
        // once it has been found sound (see CheckScript).
        var script = Task.Run(() => HostContext.ReadScript(settings));
        var work = script.ContinueWith(
            read =>
            {
                var context = HostContext.Create(settings, read.GetAwaiter().GetResult(), folders, log, env);
                StartTrace.Mark("host ready");
                return context;
            },
            CancellationToken.None,
            TaskContinuationOptions.DenyChildAttach,
            TaskScheduler.Default);
        // The scene's objects are made here while the window opens; it is started (its controllers
        // registered, which are the frame thread's own) by the thread that steps its frames.
        var scene = work.ContinueWith(
            done =>
            {
                var context = done.GetAwaiter().GetResult();
                var made = buildScene(context.Platform, context.Settings.Game);
                StartTrace.Mark("scene made");
                return made;
            },
            CancellationToken.None,
            TaskContinuationOptions.DenyChildAttach,
            TaskScheduler.Default);
        return new(settings, script, work, scene);
    }

    public HostSettings Settings { get; }

    /// <summary>
    /// Waits for the script's verdict: a mistake in the script or the screenshot folder stops the start
    /// here, after the hidden window is made and before it is shown.
    /// </summary>
    public void CheckScript() => script.GetAwaiter().GetResult();

    /// <summary>Waits for the preparation; its failure comes out here as the exception it was.</summary>
    public HostContext Ready() => work.GetAwaiter().GetResult();

    /// <summary>Waits for the scene's objects, made but not started; a failure making them comes out here.</summary>
    public GameScene Scene() => scene.GetAwaiter().GetResult();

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
            // The scene is made from the context's parts: they are not closed under it.
            scene.Wait();
        }
        catch (AggregateException)
        {
            // Reported where the window asked for it, or the preparation's own failure.
        }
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

using System.Diagnostics;
using KnifeCase.Desktop.Checks;
using KnifeCase.Desktop.Input;
using KnifeCase.Desktop.Rendering;
using KnifeCase.Desktop.Scripting;
using KnifeCase.Platform.SceneGraph;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop;

/// <summary>
/// The game in its window: the scene, the mouse and keyboard feeding it, the renderer drawing it;
/// for scripted runs, the script in place of the mouse and keyboard.
/// </summary>
internal sealed class HostSession : IDisposable
{
    private readonly Game game;
    private readonly GraphicsDeviceManager graphics;
    private readonly HostContext context;
    private readonly CanvasViewport viewport;
    private readonly FrameRenderer renderer;
    private readonly GameScene scene;
    private readonly MouseInput? mouse;
    private readonly ScriptedRun? scripted;
    private readonly TextCheck? textCheck;
    private readonly long startedAt = Stopwatch.GetTimestamp();
    private long frames;
    private bool drawn;
    private bool checkedText;

    public HostSession(Game game, GraphicsDeviceManager graphics, HostContext context, HostStart start, FrameTiming? timing)
    {
        this.game = game;
        this.graphics = graphics;
        this.context = context;
        // The sound device opens beside the renderer and the scene; nothing plays before the scene runs.
        var audio = Task.Run(() =>
        {
            context.Audio.Open();
            StartTrace.Mark("audio opened");
        });
        var pp = game.GraphicsDevice.PresentationParameters;
        viewport = new CanvasViewport(pp.BackBufferWidth, pp.BackBufferHeight);
        renderer = new FrameRenderer(game.GraphicsDevice, context.Fonts, context.Platform.Text, viewport, capture: context.Settings.ScreenshotFolder != null, context.Log.Info);
        StartTrace.Mark("renderer made");
        // Its objects were made beside the window's opening; its controllers start on this thread, which steps it.
        scene = start.Scene();
        StartTrace.Mark("scene waited");
        scene.Load();
        StartTrace.Mark("scene built");
        audio.GetAwaiter().GetResult();
        var pointer = new PointerInput(scene.Input, viewport);
        var keyboard = new KeyboardInput(scene.Input, SdlClipboard.Text);
        scene.Input.Clipboard = SdlClipboard.SetText;
        if (context.Settings.CheckText) textCheck = new TextCheck(scene, context.Fonts, context.Platform.Text, Console.Out);
        if (context.Settings.Scripted)
        {
            // A scripted run listens to its script only, so the pointer under Xvfb cannot change it.
            scripted = new ScriptedRun(context.Settings, context.Log, context.Script, scene, pointer, keyboard, viewport, renderer, Resize, timing);
            return;
        }
        mouse = new MouseInput(pointer);
        keyboard.Attach(game.Window);
    }

    /// <summary>What the process exits with once the window closes.</summary>
    public int ExitCode { get; private set; } = HostExitCode.Ok;

    public void Update(float dt)
    {
        context.Embedded?.ThrowFault();
        if (textCheck != null)
        {
            if (checkedText) return;
            checkedText = true;
            var faults = textCheck.Run();
            context.Log.Detail($"text check: {faults} faults");
            ExitCode = faults == 0 ? HostExitCode.Ok : HostExitCode.TextFaults;
            game.Exit();
            return;
        }
        if (scripted != null)
        {
            scripted.Update();
            return;
        }
        mouse!.Deliver();
        scene.Step(dt);
        frames++;
    }

    public void Draw()
    {
        renderer.Draw(scene);
        if (!drawn)
        {
            drawn = true;
            StartTrace.Mark("first frame drawn");
            context.Log.Detail($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
            // Only once something is on screen, so the start does not wait for it.
            _ = CodeWarmup.Start();
        }
        if (scripted == null || !scripted.AfterDraw()) return;
        // Let the sound device play out what was started, so a wave-file recording holds all of it.
        context.Audio.WaitUntilQuiet(TimeSpan.FromSeconds(5));
        game.Exit();
    }

    /// <summary>Writes the frame just drawn to a timing run's draw-list log.</summary>
    public void Record(DrawListLog.Writer log, FrameTiming.ActionMark action) => renderer.Record(log, action);

    public void Dispose()
    {
        // A window closed before its first frame still sends what the game asked to send.
        context.FirstFrame.Release();
        if (textCheck == null) Online.UploadOnExit.Finish(scene, context.Log);
        if (scripted == null)
        {
            var seconds = Stopwatch.GetElapsedTime(startedAt).TotalSeconds;
            context.Log.Detail($"played {frames} frames in {seconds:0.00} s ({frames / Math.Max(seconds, 0.001):0} per second)");
        }
        mouse?.Dispose();
        renderer.Dispose();
    }

    private void Resize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        var pp = game.GraphicsDevice.PresentationParameters;
        viewport.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
    }
}

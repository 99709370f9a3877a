using System.Diagnostics;
using KnifeCase.Desktop.Input;
using KnifeCase.Desktop.Rendering;
using KnifeCase.Desktop.Scripting;
using KnifeCase.Platform;
using Microsoft.Xna.Framework;
using CanvasPoint = System.Numerics.Vector2;

namespace KnifeCase.Desktop;

/// <summary>
/// A running game in its window: the scene, its input, its drawing, and for scripted runs the script,
/// the fixed frame time and the screenshots.
/// </summary>
internal sealed class HostSession : IScriptTarget, IDisposable
{
    /// <summary>The frame time of scripted runs, the game's own 100 frames per second.</summary>
    public const float ScriptedFrameTime = 0.01f;

    private readonly Game game;
    private readonly GraphicsDeviceManager graphics;
    private readonly HostContext context;
    private readonly CanvasViewport viewport;
    private readonly FrameRenderer renderer;
    private readonly GameScene scene;
    private readonly PointerInput pointer;
    private readonly KeyboardInput keyboard;
    private readonly MousePoller? mouse;
    private readonly ScriptRunner? script;
    private readonly long startedAt = Stopwatch.GetTimestamp();
    private long frames;
    private bool awaitingDraw;
    private string? pendingShot;
    private bool exiting;
    private bool drawn;

    public HostSession(Game game, GraphicsDeviceManager graphics, HostContext context, SceneFactory createScene)
    {
        this.game = game;
        this.graphics = graphics;
        this.context = context;
        context.Audio.Open();
        var pp = game.GraphicsDevice.PresentationParameters;
        viewport = new CanvasViewport(pp.BackBufferWidth, pp.BackBufferHeight);
        renderer = new FrameRenderer(game.GraphicsDevice, context.Fonts, context.Platform.Text, viewport, capture: context.Settings.ScreenshotFolder != null);
        scene = createScene(context.Platform, context.Settings.Game);
        pointer = new PointerInput(scene.Input, viewport);
        keyboard = new KeyboardInput(scene.Input, SdlClipboard.Text);
        if (context.Script != null) script = new ScriptRunner(context.Script, ScriptedFrameTime);
        // A scripted run listens to its script only, so the pointer under Xvfb cannot change it.
        if (context.Settings.Scripted) return;
        mouse = new MousePoller(pointer);
        keyboard.Attach(game.Window);
    }

    private bool Scripted => context.Settings.Scripted;

    public void Update(float dt)
    {
        if (!Scripted)
        {
            mouse!.Poll();
            scene.Step(dt);
            frames++;
            return;
        }
        // Strictly one step, one draw: a shot always shows the frame its step produced.
        if (awaitingDraw || exiting) return;
        script?.BeforeFrame(this);
        scene.Step(ScriptedFrameTime);
        frames++;
        awaitingDraw = true;
    }

    public void Draw()
    {
        renderer.Draw(scene);
        if (!drawn)
        {
            drawn = true;
            context.Log.Detail($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        }
        if (!Scripted || !awaitingDraw) return;
        awaitingDraw = false;
        if (pendingShot != null)
        {
            Save(pendingShot);
            pendingShot = null;
        }
        if (!Done()) return;
        Save("frame");
        context.Audio.WaitUntilQuiet(TimeSpan.FromSeconds(5));
        exiting = true;
        game.Exit();
    }

    public void Click(CanvasPoint canvasPoint)
    {
        var pixel = viewport.ToPixel(canvasPoint);
        pointer.Press(pixel);
        pointer.Release(pixel);
    }

    public bool ClickName(string name)
    {
        if (scene.Find(name) is not { } target) return false;
        Click(target.WorldRect.Center);
        return true;
    }

    public void Type(string text) => keyboard.Type(text);

    public void Key(InputKey key) => keyboard.Press(key);

    public void Store(string key, int value) => context.Platform.Store.SetInt(key, value);

    public void Resize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        var pp = game.GraphicsDevice.PresentationParameters;
        viewport.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    public void Shot(string name) => pendingShot = name;

    public void Dispose()
    {
        var seconds = Stopwatch.GetElapsedTime(startedAt).TotalSeconds;
        context.Log.Detail($"stopped after {frames} frames in {seconds:0.00} s ({frames / Math.Max(seconds, 0.001):0} per second)");
        renderer.Dispose();
    }

    private bool Done()
    {
        var scriptDone = script?.Finished ?? true;
        return scriptDone && frames >= (context.Settings.Frames ?? 1);
    }

    private void Save(string name)
    {
        if (context.Settings.ScreenshotFolder is not { } folder) return;
        var file = Path.Combine(folder, name + ".png");
        renderer.SaveScreenshot(file);
        context.Log.Detail("screenshot " + file);
    }
}

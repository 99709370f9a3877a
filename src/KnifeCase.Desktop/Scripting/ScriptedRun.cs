using KnifeCase.Desktop.Input;
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Rendering;
using KnifeCase.Desktop.Settings;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.SceneGraph;
using CanvasPoint = System.Numerics.Vector2;

namespace KnifeCase.Desktop.Scripting;

/// <summary>
/// A run driven by frames, a script and screenshots: exactly one fixed 0.01 s step per drawn frame,
/// whatever the wall clock says, so the same run always shows the same frames.
/// </summary>
internal sealed class ScriptedRun(
    HostSettings settings,
    HostLog log,
    IReadOnlyList<ScriptStep>? steps,
    GameScene scene,
    PointerInput pointer,
    KeyboardInput keyboard,
    CanvasViewport viewport,
    FrameRenderer renderer,
    Action<int, int> resizeWindow,
    FrameTiming? timing) : IScriptTarget
{
    /// <summary>The game's own 100 frames per second.</summary>
    public const float FrameTime = 0.01f;

    private readonly ScriptRunner? runner = steps == null ? null : new ScriptRunner(steps, FrameTime);
    private long frames;
    private bool awaitingDraw;
    private string? pendingShot;
    private bool over;

    /// <summary>Steps the scene one frame after the script's steps for it; nothing while a frame waits to be drawn.</summary>
    public void Update()
    {
        if (awaitingDraw || over) return;
        runner?.BeforeFrame(this);
        scene.Step(FrameTime);
        frames++;
        awaitingDraw = true;
    }

    /// <summary>After a draw: saves the shot asked for; true once the run is over and its last frame saved.</summary>
    public bool AfterDraw()
    {
        if (!awaitingDraw) return false;
        awaitingDraw = false;
        if (pendingShot != null)
        {
            Save(pendingShot);
            pendingShot = null;
        }
        if ((runner != null && !runner.Finished) || frames < (settings.Frames ?? 1)) return false;
        Save("frame");
        over = true;
        return true;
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

    public bool IsShown(string name) => scene.Find(name) is { } o && o.WorldScale.X != 0;

    public void Type(string text) => keyboard.Type(text);

    public void Key(InputKey key) => keyboard.Press(key);

    public void Store(string key, int value) => scene.Platform.Store.SetInt(key, value);

    public bool Show(string name)
    {
        if (scene.Root.FindInSubtree(name) is not { } o) return false;
        o.SetActive(true);
        return true;
    }

    public void Resize(int width, int height) => resizeWindow(width, height);

    public void Shot(string name) => pendingShot = name;

    public void Action(string? name) => timing?.BeginAction(name);

    private void Save(string name)
    {
        if (settings.ScreenshotFolder is not { } folder) return;
        var file = Path.Combine(folder, name + ".png");
        renderer.SaveScreenshot(file);
        log.Detail("screenshot " + file);
    }
}

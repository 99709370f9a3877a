using KnifeCase.Desktop.Rendering;
using KnifeCase.Desktop.Settings;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop;

/// <summary>The window and its loop. It only ticks the session and has it draw; the session does the work.</summary>
internal sealed class KnifeCaseGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly HostSettings settings;
    private readonly HostStart start;
    private HostContext? context;
    private HostSession? session;
    private readonly FrameTiming? timing;
    private DrawListLog.Writer? drawLog;
    private bool updated;
    private bool presented;
    private bool garbagePending;

    /// <summary>SDL makes the hidden window first; then the window waits for the settings, read beside it.</summary>
    public KnifeCaseGame(Task<HostStart> preparing)
    {
        start = preparing.GetAwaiter().GetResult();
        settings = start.Settings;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.WindowWidth,
            PreferredBackBufferHeight = settings.WindowHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        Window.Title = "KnifeCase";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // Scripted runs step a fixed 0.01 s per frame as fast as they can; play holds the asked frame
        // rate. A timed run holds it or not as asked, scripted or not.
        IsFixedTimeStep = settings.Timing switch
        {
            TimingMode.Paced => true,
            TimingMode.Unpaced => false,
            _ => !settings.Scripted,
        };
        if (settings.Timing != TimingMode.Off) timing = new FrameTiming(IsFixedTimeStep);
        FollowFrameRate(100);
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
    }

    /// <summary>True once the session (the scene, the input, the renderer) exists.</summary>
    public bool Began => session != null;

    /// <summary>The session's exit code; 0 before it starts.</summary>
    public int ExitCode => session?.ExitCode ?? HostExitCode.Ok;

    protected override void LoadContent()
    {
        StartTrace.Mark("device ready");
        // The preparation ran while the window and its device were made.
        context = start.Ready();
        StartTrace.Mark("host waited");
        context.System.FrameRateChanged += FollowFrameRate;
        session = new HostSession(this, graphics, context, start, timing);
        if (timing != null && settings.DrawLog is { } file)
        {
            var pp = GraphicsDevice.PresentationParameters;
            drawLog = new DrawListLog.Writer(file, new DrawListLog.Header(pp.BackBufferWidth, pp.BackBufferHeight, timing.Paced, context.Fonts.LatinFile, context.Fonts.BoldFile));
        }
    }

    protected override void Update(GameTime gameTime)
    {
        timing?.BeginUpdate();
        session!.Update((float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
        timing?.EndUpdate();
        if (!updated) StartTrace.Mark("first update done");
        updated = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        timing?.BeginDraw();
        session!.Draw();
        base.Draw(gameTime);
        timing?.EndDraw();
    }

    protected override void EndDraw()
    {
        timing?.BeginPresent();
        base.EndDraw();
        timing?.EndPresent();
        if (!presented)
        {
            // With the embedded server, the start's garbage waits until that server has started
            // too, so one pause gives back the garbage of both.
            if (context?.Embedded == null) StartGarbage.Release();
            else garbagePending = true;
            context?.Embedded?.Begin();
            context?.FirstFrame.Release();
        }
        else if (garbagePending && context!.Embedded!.StartFinished)
        {
            garbagePending = false;
            StartGarbage.Release();
        }
        presented = true;
        // Outside the timed parts: the log costs the run, not the frame.
        if (drawLog != null) session!.Record(drawLog, timing!.LastFrameAction);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            session?.Dispose();
            drawLog?.Dispose();
            if (timing != null)
            {
                Console.Out.WriteLine(timing.Report());
                if (settings.TimingLog is { } frames) timing.WriteFrames(frames);
            }
        }
        base.Dispose(disposing);
    }

    private void FollowFrameRate(int framesPerSecond)
    {
        if (framesPerSecond > 0) TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / framesPerSecond);
    }

    private void FollowWindowSize()
    {
        var size = Window.ClientBounds;
        if (size.Width <= 0 || size.Height <= 0) return;
        if (size.Width == graphics.PreferredBackBufferWidth && size.Height == graphics.PreferredBackBufferHeight) return;
        graphics.PreferredBackBufferWidth = size.Width;
        graphics.PreferredBackBufferHeight = size.Height;
        graphics.ApplyChanges();
    }
}

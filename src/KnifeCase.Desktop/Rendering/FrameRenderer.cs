using KnifeCase.Desktop.Text;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// One frame on screen: the bars, then the scene's draw list inside the canvas. For screenshots the
/// frame is drawn into a render target first, so what is saved never depends on the window system.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>The letterbox bars: near-black, a shade darker than any panel.</summary>
    public static readonly Color Bars = ColorConvert.Bars;

    /// <summary>Hidden texts whose glyphs are made ahead a frame, so a panel uncovered later shows at once.</summary>
    private const int HiddenGlyphBudget = 4;

    private readonly GraphicsDevice device;
    private readonly CanvasViewport viewport;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly DrawListBuilder builder;
    private readonly DrawListRenderer renderer;
    private readonly GlyphWarmer glyphs;
    private readonly DrawList list = new();
    private readonly DrawList hidden = new();
    private readonly CoveredCommands covered;
    private readonly bool capture;
    private RenderTarget2D? target;
    private bool drawnOnce;
    // A timing run's log: the pictures handed to the pool since the last recorded frame.
    private List<KnifeCase.Platform.Assets.Sprite>? asked;

    public FrameRenderer(GraphicsDevice device, FontLibrary fonts, ITextMeasurer measurer, CanvasViewport viewport, bool capture, Action<string> log)
    {
        this.device = device;
        this.viewport = viewport;
        this.capture = capture;
        batch = new SpriteBatch(device);
        textures = new TextureCache(device, log);
        builder = new DrawListBuilder(measurer);
        glyphs = new GlyphWarmer(fonts, device);
        covered = new CoveredCommands(viewport);
        renderer = new DrawListRenderer(device, batch, textures, new SpriteDrawer(batch, viewport), new TextDrawer(batch, fonts, viewport), viewport);
    }

    public void Draw(GameScene scene)
    {
        var pp = device.PresentationParameters;
        viewport.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
        if (capture) device.SetRenderTarget(Target(pp.BackBufferWidth, pp.BackBufferHeight));
        device.Clear(Bars);
        textures.Prepare(scene.Pictures, PictureLoader.UploadBudget);
        builder.Build(scene, list);
        covered.Cull(list, hidden);
        if (!drawnOnce)
        {
            drawnOnce = true;
            AskAhead(scene.Pictures, list.Items);
        }
        else
        {
            // What lies under the covers is made ready after the first frame, a little a frame.
            PrepareHidden(scene.Pictures, hidden.Items);
        }
        WarmGlyphs(list.Items);
        renderer.Render(list.Items);
        if (!capture) return;
        device.SetRenderTarget(null);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, Vector2.Zero, Color.White);
        batch.End();
    }

    // The first frame draws every picture and makes every glyph at once: the pool decodes the
    // pictures while this thread makes the glyphs, and the frame only uploads what the pool finished
    // (one it has not finished is decoded where it is drawn, as on any other frame).
    private void AskAhead(PictureQueue queue, ReadOnlySpan<DrawCommand> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind != DrawKind.Sprite || c.Sprite == null) continue;
            var clip = viewport.Scissor(c.Clip);
            if (clip.Width > 0 && clip.Height > 0) queue.Want(c.Sprite);
        }
        textures.Prepare(queue, 0);
    }

    // The pool decodes the hidden pictures while nothing needs it; a few hidden texts' glyphs are made
    // each frame. Both would otherwise land in the frame that uncovers them.
    private void PrepareHidden(PictureQueue queue, ReadOnlySpan<DrawCommand> items)
    {
        var made = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Sprite) queue.Want(c.Sprite);
            else if (c.Kind == DrawKind.Text && c.Text != null && made < HiddenGlyphBudget && glyphs.Warm(c.Text, c.FontSize * viewport.Scale, c.Bold)) made++;
        }
    }

    // Before the first batch: a glyph made mid-frame waits for the batches drawn before it.
    private void WarmGlyphs(ReadOnlySpan<DrawCommand> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind != DrawKind.Text || c.Text == null) continue;
            // Only what the renderer will draw: a text clipped away makes no glyphs there either.
            var clip = viewport.Scissor(c.Clip);
            if (clip.Width > 0 && clip.Height > 0) glyphs.Warm(c.Text, c.FontSize * viewport.Scale, c.Bold);
        }
    }

    /// <summary>Writes the last drawn frame's draw list to a timing run's log.</summary>
    public void Record(DrawListLog.Writer log, FrameTiming.ActionMark action)
    {
        if (asked == null) textures.Asked = asked = new();
        log.Frame(list.Items, viewport, action, asked);
        asked.Clear();
    }

    /// <summary>Saves the last drawn frame as a PNG (screenshot runs only).</summary>
    public void SaveScreenshot(string file)
    {
        if (target == null) throw new InvalidOperationException("no frame has been drawn yet");
        ScreenshotWriter.Save(device, target, file);
    }

    public void Dispose()
    {
        target?.Dispose();
        textures.Dispose();
        batch.Dispose();
    }

    private RenderTarget2D Target(int width, int height)
    {
        if (target != null && target.Width == width && target.Height == height) return target;
        target?.Dispose();
        target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        return target;
    }
}

/*
 * Replays a recorded draw list through a bare MonoGame window and times it. The constructor opens
 * the log and takes the window size and pacing from its header, and LoadContent then makes the
 * textures, fonts and picture loader that need the graphics device. Each Draw reads one recorded
 * frame, queues the pictures asked for in it, and replays its commands in order, until the log
 * runs out and the game exits. Reading, drawing and presenting are timed as separate phases.
 */
using FontStashSharp;
using KnifeCase.Desktop.Rendering;
using KnifeCase.Desktop;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace KnifeCase.Floor;

/// <summary>
/// The plain program: MonoGame's sprite batch and FontStashSharp drawing a recorded run's frames,
/// one quad a picture and one call a text, with nothing of the game around them. Pictures come as the
/// game's do: those the game asked ahead are decoded on the pool and uploaded a budget a frame, the
/// rest decoded on the frame that first draws them.
/// </summary>
internal sealed class FloorGame : Game
{
    private readonly DrawListLog.Reader log;
    private readonly FrameTiming timing;
    private readonly List<DrawListLog.Command> frame = new();
    /// <summary>
    /// One Sprite object per file name, so the ahead-of-time request and the later draw hand the
    /// loader the same object.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds each uploaded texture so that Dispose can release it.
    /// </summary>
    private readonly List<Texture2D> textures = new();
    private readonly PictureQueue asked = new();
    private PictureLoader pictures = null!;
    private Texture2D placeholder = null!;
    /// <summary>
    /// Without the scissor test enabled, the ScissorRectangle set in Draw would clip nothing.
    /// </summary>
    private readonly RasterizerState scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private SpriteBatch batch = null!;
    private Texture2D white = null!;
    private FontSystem regular = null!;
    private FontSystem bold = null!;
    private float scale = 1;
    private Vector2 offset;

    public FloorGame(string file)
    {
        log = new DrawListLog.Reader(file);
        var h = log.Header;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = h.WindowWidth,
            PreferredBackBufferHeight = h.WindowHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        // A paced log runs at a fixed step of 10 ms (100 a second); otherwise the target time is
        // not used and, with vertical sync off, frames follow each other as fast as they can.
        IsFixedTimeStep = h.Paced;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 100);
        timing = new FrameTiming(h.Paced);
    }

    public string Report => timing.Report();

    public void WriteFrames(string file) => timing.WriteFrames(file);

    protected override void LoadContent()
    {
        StartTrace.Mark("device ready");
        batch = new SpriteBatch(GraphicsDevice);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData([Color.White]);
        placeholder = new Texture2D(GraphicsDevice, 1, 1);
        placeholder.SetData([new Color(48, 48, 48, 96)]);
        // The loader takes the placeholder here, so that texture has to be created first.
        pictures = new PictureLoader(new PoolDecoder().Start, PictureDecoder.Decode, Upload, placeholder, Console.Error.WriteLine);
        regular = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        regular.AddFont(File.ReadAllBytes(log.Header.LatinFont));
        // With no bold face in the header, bold text is drawn with the regular font.
        bold = regular;
        if (log.Header.BoldFont is { } b)
        {
            bold = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
            bold.AddFont(File.ReadAllBytes(b));
        }
        StartTrace.Mark("fonts loaded");
    }

    // One recorded frame a drawn frame: read where it is drawn, so catch-up updates skip none.
    protected override void Draw(GameTime gameTime)
    {
        timing.BeginUpdate();
        var more = log.Frame(frame, out var w, out var h, out var action);
        timing.EndUpdate();
        if (!more)
        {
            // Exit only asks the loop to stop, so Draw must return itself: there is no frame to
            // replay.
            Exit();
            return;
        }
        timing.FollowAction(action);
        // The smaller ratio fits the whole canvas in the window and the offset centres it. A
        // window twice the canvas's width and three times its height gives scale 2, with bars of
        // half a canvas height above and below.
        scale = Math.Min(w / GameScene.CanvasWidth, h / GameScene.CanvasHeight);
        offset = new Vector2((w - (GameScene.CanvasWidth * scale)) / 2, (h - (GameScene.CanvasHeight * scale)) / 2);
        timing.BeginDraw();
        GraphicsDevice.Clear(ColorConvert.Bars);
        foreach (var (file, width, height) in log.Asked) asked.Want(Sprite(file, width, height));
        // The game's own budget, so the floor uploads ahead as the game does.
        pictures.Prepare(asked, PictureLoader.UploadBudget);
        var begun = false;
        var scissor = Rectangle.Empty;
        foreach (var c in frame)
        {
            var clip = Pixels(c.Clip);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            // A deferred batch reaches the device at End, so the open batch must end before the
            // scissor changes, or its quads would be clipped by the new rectangle. Clips A, A, B,
            // A make three batches, which keeps the recorded order.
            if (!begun || clip != scissor)
            {
                if (begun) batch.End();
                GraphicsDevice.ScissorRectangle = clip;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored);
                begun = true;
                scissor = clip;
            }
            DrawOne(c);
        }
        // If every command was clipped away, Begin was not called, and End would throw.
        if (begun) batch.End();
        timing.EndDraw();
    }

    protected override void EndDraw()
    {
        timing.BeginPresent();
        // The base call presents the back buffer, so its time is kept apart from the drawing time.
        base.EndDraw();
        timing.EndPresent();
    }

    private void DrawOne(in DrawListLog.Command c)
    {
        // BlendState.AlphaBlend expects colours already multiplied by their alpha.
        var color = ColorConvert.Premultiplied(c.Color, c.Pressed);
        var rect = Pixels(c.Rect);
        switch (c.Kind)
        {
            case DrawKind.Text when c.Text is { Length: > 0 } text:
                // The font is fetched at its window size instead of being stretched: size 20 at
                // scale 0.75 asks for 15, and never less than 1.
                var font = (c.Bold ? bold : regular).GetFont(Math.Max(1, (int)MathF.Round(c.FontSize * scale)));
                var size = font.MeasureString(text);
                // Centred text wider than its rectangle spills evenly on both sides: 120 in a
                // width of 100 starts 10 to the left.
                var x = c.Align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.Right - size.X,
                    _ => rect.X + ((rect.Width - size.X) / 2),
                };
                font.DrawText(batch, text, new Vector2(x, rect.Y + ((rect.Height - size.Y) / 2)), color);
                break;
            case DrawKind.Sprite when c.SpriteFile != null:
                batch.Draw((Texture2D)pictures.Get(Sprite(c.SpriteFile, c.SpriteWidth, c.SpriteHeight)), rect, color);
                break;
            default:
                // Fill shortens the bar from the right, so a width of 200 at 0.25 draws 50; the
                // clamp keeps it between nothing and the full rectangle.
                batch.Draw(white, rect with { Width = (int)(rect.Width * Math.Clamp(c.Fill, 0, 1)) }, color);
                break;
        }
    }

    private Sprite Sprite(string file, int width, int height)
    {
        // The width and height count only the first time a file is seen; later calls return the
        // stored sprite.
        if (!sprites.TryGetValue(file, out var s)) sprites[file] = s = new Sprite("", file, file, width, height);
        return s;
    }

    private Texture2D Upload(DecodedPicture picture)
    {
        var texture = new Texture2D(GraphicsDevice, picture.Width, picture.Height);
        texture.SetData(picture.Pixels);
        textures.Add(texture);
        return texture;
    }

    /// <summary>
    /// Canvas units to window pixels; the offset moves the corner but not the size. At scale 1.5
    /// and offset 20, X 100 becomes 170 and a width of 50 becomes 75.
    /// </summary>
    private Rectangle Pixels(Rect r) => new(
        (int)MathF.Round((r.X * scale) + offset.X),
        (int)MathF.Round((r.Y * scale) + offset.Y),
        (int)MathF.Round(r.Width * scale),
        (int)MathF.Round(r.Height * scale));

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var t in textures) t.Dispose();
            // The placeholder is still null if disposal comes before LoadContent, while the log is
            // open from the constructor on.
            placeholder?.Dispose();
            log.Dispose();
        }
        base.Dispose(disposing);
    }
}

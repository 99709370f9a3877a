using KnifeCase.Platform.SceneGraph;
using Microsoft.Xna.Framework;
using CanvasPoint = System.Numerics.Vector2;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// The 1080 × 1920 canvas fitted into the window, centred, with bars where the shapes differ.
/// Mouse input, scripted clicks and drawing all map through this one class.
/// </summary>
internal sealed class CanvasViewport
{
    public CanvasViewport(int windowWidth, int windowHeight) => Resize(windowWidth, windowHeight);

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; }
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }

    /// <summary>The window pixels the canvas covers; outside them are the bars.</summary>
    public Rectangle CanvasPixels { get; private set; }

    public void Resize(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = Math.Min(WindowWidth / GameScene.CanvasWidth, WindowHeight / GameScene.CanvasHeight);
        OffsetX = (WindowWidth - (GameScene.CanvasWidth * Scale)) / 2;
        OffsetY = (WindowHeight - (GameScene.CanvasHeight * Scale)) / 2;
        CanvasPixels = Pixels(new Rect(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight));
    }

    public CanvasPoint ToCanvas(Point pixel) => new((pixel.X - OffsetX) / Scale, (pixel.Y - OffsetY) / Scale);

    /// <summary>The window pixel nearest to a canvas point.</summary>
    public Point ToPixel(CanvasPoint canvas) =>
        new((int)MathF.Round((canvas.X * Scale) + OffsetX), (int)MathF.Round((canvas.Y * Scale) + OffsetY));

    public Vector2 ToWindow(float x, float y) => new((x * Scale) + OffsetX, (y * Scale) + OffsetY);

    /// <summary>A canvas rectangle as whole window pixels, edges rounded to the nearest pixel.</summary>
    public Rectangle Pixels(Rect canvas)
    {
        var left = (int)MathF.Round((canvas.X * Scale) + OffsetX);
        var top = (int)MathF.Round((canvas.Y * Scale) + OffsetY);
        var right = (int)MathF.Round((canvas.Right * Scale) + OffsetX);
        var bottom = (int)MathF.Round((canvas.Bottom * Scale) + OffsetY);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>The scissor rectangle for a canvas clip: never outside the canvas or the window.</summary>
    public Rectangle Scissor(Rect clip) => Rectangle.Intersect(Pixels(clip), CanvasPixels);
}

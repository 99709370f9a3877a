/*
 * Checks how CanvasViewport fits the 1080x1920 canvas into a window: its scale and bars, the
 * mapping of points to pixels and back, and the limits of a clip.
 */
using KnifeCase.Desktop.Rendering;
using KnifeCase.Platform.SceneGraph;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace KnifeCase.Desktop.Tests.Rendering;

public sealed class CanvasViewportTests
{
    /// <summary>
    /// The smaller of the two ratios wins: 1920x1080 gives 0.5625, so the canvas is 607.5 pixels
    /// wide and the bar of 656.25 is expected as 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(800, 800, 800 / 1920f, 175, 0)]
    [InlineData(1920, 1080, 1080 / 1920f, 656, 0)]
    [InlineData(540, 1200, 0.5f, 0, 120)]
    public void The_canvas_fits_the_window_centred(int width, int height, float scale, int barX, int barY)
    {
        var v = new CanvasViewport(width, height);

        Assert.Equal(scale, v.Scale, 5);
        Assert.Equal(new Rectangle(barX, barY, width - (2 * barX), height - (2 * barY)), v.CanvasPixels);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 800)]
    [InlineData(333, 1000)]
    public void A_canvas_point_survives_the_trip_through_window_pixels(int width, int height)
    {
        var v = new CanvasViewport(width, height);
        foreach (var p in (Vector2[])[new(0, 0), new(540, 960), new(1079, 1919), new(123.4f, 1500.6f)])
        {
            var back = v.ToCanvas(v.ToPixel(p));
            // Half a pixel off on both axes is a distance of about 0.707 pixels; dividing by the
            // scale turns it into canvas units.
            Assert.True(Vector2.Distance(p, back) <= 0.71f / v.Scale, $"{p} came back as {back}");
        }
    }

    [Fact]
    public void A_clip_never_reaches_the_bars()
    {
        var v = new CanvasViewport(800, 800);

        Assert.Equal(v.CanvasPixels, v.Scissor(new Rect(-500, -500, 3000, 3000)));
        Assert.Equal(new Rectangle(175, 0, 225, 400), v.Scissor(new Rect(0, 0, 540, 960)));
    }
}

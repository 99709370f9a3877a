using System.Text;
using KnifeCase.Desktop.Text;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Draws a fitted label: the block of lines centred vertically in its rectangle, each line aligned
/// on its own, glyphs rasterised at the window's pixel size so text stays sharp at any scale.
/// </summary>
internal sealed class TextDrawer(SpriteBatch batch, FontLibrary fonts, CanvasViewport viewport)
{
    /// <summary>Line pitch in font sizes, the same the label fitter reserves.</summary>
    private const float LinePitch = 1.2f;
    private readonly StringBuilder line = new();

    public void Draw(string text, float fontSize, Rect rect, TextAlign align, float rotationDegrees, Color color, bool bold = false)
    {
        if (text.Length == 0 || fontSize <= 0) return;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') lines++;
        }
        var font = fonts.Get(fontSize * viewport.Scale, bold, out var fit);
        var pitch = fontSize * LinePitch * viewport.Scale;
        var box = viewport.ToWindow(rect.X, rect.Y);
        var width = rect.Width * viewport.Scale;
        var top = box.Y + (((rect.Height * viewport.Scale) - (lines * pitch)) / 2);
        var centre = viewport.ToWindow(rect.Center.X, rect.Center.Y);
        var radians = MathHelper.ToRadians(rotationDegrees);
        var whole = lines == 1;

        var start = 0;
        for (var i = 0; i < lines; i++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var length = end - start;
            if (length > 0 && text[end - 1] == '\r') length--;
            if (length > 0)
            {
                if (!whole) line.Clear().Append(text, start, length);
                var size = whole ? font.MeasureString(text) : font.MeasureString(line);
                var scale = fit;
                var drawn = size.X * scale;
                // Pixel-size glyph advances can add up a little wider than the canvas-size measure.
                if (drawn > width && drawn > 0)
                {
                    scale *= width / drawn;
                    drawn = width;
                }
                var x = align switch
                {
                    TextAlign.Left => box.X,
                    TextAlign.Right => box.X + width - drawn,
                    _ => box.X + ((width - drawn) / 2),
                };
                var y = top + (i * pitch) + ((pitch - (font.LineHeight * scale)) / 2);
                var at = new Vector2(x, y);
                var origin = radians == 0 ? Vector2.Zero : (centre - at) / scale;
                var position = radians == 0 ? at : centre;
                if (whole) font.DrawText(batch, text, position, color, rotation: radians, origin: origin, scale: new Vector2(scale));
                else font.DrawText(batch, line, position, color, rotation: radians, origin: origin, scale: new Vector2(scale));
            }
            start = end + 1;
        }
    }
}

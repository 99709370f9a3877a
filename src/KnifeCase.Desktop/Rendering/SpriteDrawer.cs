using KnifeCase.Platform.SceneGraph;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Draws a texture into a canvas rectangle: stretched or nine-sliced, cut to its fill fraction from
/// the left, turned about the rectangle's centre. Every part goes through one quad routine.
/// </summary>
internal sealed class SpriteDrawer(SpriteBatch batch, CanvasViewport viewport)
{
    /// <summary>Slice is the nine-slice border in texels (and canvas units); 0 stretches the whole texture.</summary>
    public void Draw(Texture2D texture, int slice, Rect rect, float fill, float rotationDegrees, Color color)
    {
        var cutX = rect.X + (rect.Width * Math.Clamp(fill, 0f, 1f));
        if (cutX <= rect.X || rect.Height <= 0) return;
        var turn = new Turn(viewport.ToWindow(rect.Center.X, rect.Center.Y), MathHelper.ToRadians(rotationDegrees));
        if (slice <= 0)
        {
            Quad(texture, new Rect(0, 0, texture.Width, texture.Height), rect, cutX, turn, color);
            return;
        }

        var b = Math.Min(slice, Math.Min(texture.Width, texture.Height) / 2f);
        var bx = Math.Min(slice, rect.Width / 2);
        var by = Math.Min(slice, rect.Height / 2);
        ReadOnlySpan<float> sx = [0, b, texture.Width - b, texture.Width];
        ReadOnlySpan<float> sy = [0, b, texture.Height - b, texture.Height];
        ReadOnlySpan<float> dx = [rect.X, rect.X + bx, rect.Right - bx, rect.Right];
        ReadOnlySpan<float> dy = [rect.Y, rect.Y + by, rect.Bottom - by, rect.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                Quad(texture, src, dst, cutX, turn, color);
            }
        }
    }

    private void Quad(Texture2D texture, Rect src, Rect dst, float cutX, Turn turn, Color color)
    {
        if (dst.Width <= 0 || dst.Height <= 0 || src.Width <= 0 || src.Height <= 0 || dst.X >= cutX) return;
        if (dst.Right > cutX)
        {
            var kept = (cutX - dst.X) / dst.Width;
            src = src with { Width = src.Width * kept };
            dst = dst with { Width = cutX - dst.X };
        }
        var source = new Rectangle((int)MathF.Round(src.X), (int)MathF.Round(src.Y), Math.Max(1, (int)MathF.Round(src.Width)), Math.Max(1, (int)MathF.Round(src.Height)));
        var scale = new Vector2(dst.Width * viewport.Scale / source.Width, dst.Height * viewport.Scale / source.Height);
        // Drawing at the turn's centre with the origin moved there makes every part turn about one point.
        var topLeft = viewport.ToWindow(dst.X, dst.Y);
        var origin = (turn.Centre - topLeft) / scale;
        batch.Draw(texture, turn.Centre, source, color, turn.Radians, origin, scale, SpriteEffects.None, 0f);
    }

    private readonly record struct Turn(Vector2 Centre, float Radians);
}

/*
 * Render turns each command's canvas clip into a scissor rectangle through the viewport and passes
 * what is still visible to Draw, which picks the text or sprite drawer. Both drawers queue into
 * the batch Render has open, so they rely on its Begin and End. The caller must not have that
 * batch begun already.
 */
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Draws a frame's draw commands in order with one sprite batch, clipped by the scissor rectangle;
/// the batch is flushed only where the clip changes.
/// </summary>
internal sealed class DrawListRenderer(GraphicsDevice device, SpriteBatch batch, TextureCache textures, SpriteDrawer sprites, TextDrawer text, CanvasViewport viewport)
{
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    public void Render(ReadOnlySpan<DrawCommand> items)
    {
        var begun = false;
        var scissor = Rectangle.Empty;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            var clip = viewport.Scissor(c.Clip);
            // An empty clip is skipped before the comparison, so a hidden command never splits a
            // batch.
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (!begun || clip != scissor)
            {
                // A deferred batch reaches the device only at End, so the old one must end before
                // the scissor moves or its quads would be cut by the new clip.
                if (begun) batch.End();
                device.ScissorRectangle = clip;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
                begun = true;
                scissor = clip;
            }
            Draw(in c);
        }
        if (begun) batch.End();
    }

    private void Draw(in DrawCommand c)
    {
        var color = ColorConvert.Premultiplied(c.Color, c.Pressed);
        switch (c.Kind)
        {
            case DrawKind.Text:
                if (c.Text != null) text.Draw(c.Text, c.FontSize, c.Rect, c.Align, c.Rotation, color, c.Bold);
                break;
            case DrawKind.Sprite when c.Sprite != null:
                var texture = textures.Get(c.Sprite);
                var rect = c.PreserveAspect ? Fitted(c.Rect, c.Sprite.Width, c.Sprite.Height) : c.Rect;
                sprites.Draw(texture, c.Sprite.Slice, rect, c.Fill, c.Rotation, color);
                break;
            // A sprite command without a sprite also lands here and becomes a plain tinted fill.
            default:
                sprites.Draw(textures.White, 0, c.Rect, c.Fill, c.Rotation, color);
                break;
        }
    }

    /// <summary>The largest rectangle of the picture's shape inside the box, centred.</summary>
    private static Rect Fitted(Rect box, int width, int height)
    {
        if (width <= 0 || height <= 0 || box.Width <= 0 || box.Height <= 0) return box;
        // The tighter side sets the scale: a 100 × 100 picture in a 200 × 100 box gets k = 1 and
        // sits 50 in from the left.
        var k = Math.Min(box.Width / width, box.Height / height);
        var w = width * k;
        var h = height * k;
        return new Rect(box.X + ((box.Width - w) / 2), box.Y + ((box.Height - h) / 2), w, h);
    }
}

using KnifeCase.Platform.SceneGraph;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Rendering;

/// <summary>Scene colours (straight alpha) to the premultiplied colours the sprite batch blends.</summary>
internal static class ColorConvert
{
    /// <summary>The letterbox bars: near-black, a shade darker than any panel.</summary>
    public static readonly Color Bars = new(0x07, 0x0A, 0x12);

    /// <summary>How much darker a pressed button is drawn.</summary>
    public const float PressedBrightness = 0.75f;

    public static Color Premultiplied(Rgba c, bool pressed)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var k = a * (pressed ? PressedBrightness : 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * k, Math.Clamp(c.G, 0f, 1f) * k, Math.Clamp(c.B, 0f, 1f) * k, a);
    }
}

using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Horizontal fill from the left, 0..1 (the rank bar).</summary>
    public float FillAmount { get; set; } = 1f;
    public bool RaycastTarget { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>False for pictures: without a sprite they draw nothing rather than a plain fill.</summary>
    public bool FillWhenEmpty { get; set; } = true;
}

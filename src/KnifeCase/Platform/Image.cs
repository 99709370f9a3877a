namespace KnifeCase.Platform;

public sealed class Image : Component
{
    public Sprite? sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Horizontal fill from the left, 0..1 (the rank bar).</summary>
    public float FillAmount { get; set; } = 1f;
    public bool RaycastTarget { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius for a plain (sprite-less) fill, drawn with the panel picture.</summary>
    public bool Rounded { get; set; }
}

using System.Numerics;

namespace KnifeCase.Platform.SceneGraph;

/// <summary>
/// Where an object sits in its parent: a fixed box, or anchors (fractions of the parent's size) with
/// the corner's offset from the first anchor and what the size adds to the anchors' span. Anchored
/// places are worked out when the scene loads, parents before children.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Offset, Vector2 SizeDelta)
{
    /// <summary>A fixed box: top-left corner and size in the parent's units.</summary>
    public Place(float x, float y, float width, float height)
        : this(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height))
    {
    }

    public bool IsFixed => AnchorMin == Vector2.Zero && AnchorMax == Vector2.Zero;

    /// <summary>The whole parent less a margin on each side.</summary>
    public static Place Fill(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(left, top), new Vector2(-left - right, -top - bottom));

    public static Place Fill(float padding = 0) => Fill(padding, padding, padding, padding);

    /// <summary>A band across the parent's width, less <paramref name="sides"/> on both sides, at a height from the top.</summary>
    public static Place Row(float top, float height, float sides = 0) =>
        new(Vector2.Zero, new Vector2(1, 0), new Vector2(sides, top), new Vector2(-2 * sides, height));

    /// <summary>A box centred across the parent's width, at a height from the top.</summary>
    public static Place CentredAt(float top, float width, float height) =>
        new(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-width / 2, top), new Vector2(width, height));

    /// <summary>A box centred in the parent.</summary>
    public static Place Centred(float width, float height) =>
        new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(-width / 2, -height / 2), new Vector2(width, height));

    /// <summary>A box <paramref name="right"/> in from the parent's right edge, centred down its height.</summary>
    public static Place RightMiddle(float right, float width, float height) =>
        new(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-right - width, -height / 2), new Vector2(width, height));

    /// <summary>The box in a parent of the given size.</summary>
    public Rect In(Vector2 parent)
    {
        var corner = (parent * AnchorMin) + Offset;
        var size = (parent * (AnchorMax - AnchorMin)) + SizeDelta;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }
}

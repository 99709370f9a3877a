/*
 * Describes an axis-aligned box by corner and size, deriving its edges for point tests and
 * clipping.
 */
using System.Numerics;

namespace KnifeCase.Platform.SceneGraph;

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border between two adjoining boxes
    /// hits just one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public Rect Intersect(Rect o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        // Disjoint boxes clamp to zero size: X spans 0–10 and 20–30 give x 20, width max(0, 10 -
        // 20) = 0.
        return new Rect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
}

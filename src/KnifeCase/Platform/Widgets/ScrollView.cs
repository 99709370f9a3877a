using System.Numerics;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>
/// Scrolls its Content vertically inside its own (clipped) rectangle. The Content area can be
/// switched; the offset is kept within the Content's height.
/// </summary>
public sealed class ScrollView : Component
{
    public SceneObject? Content;
    public float Offset { get; private set; }

    private float MaxOffset => Content == null ? 0 : Math.Max(0, (Content.Size.Y * Content.Scale.Y) - Owner.Size.Y);

    public void ScrollBy(float delta) => Offset = Math.Clamp(Offset + delta, 0, MaxOffset);

    internal void Apply()
    {
        if (Content == null) return;
        Offset = Math.Clamp(Offset, 0, MaxOffset);
        Content.LocalPosition = new Vector2(Content.LocalPosition.X, -Offset);
    }
}

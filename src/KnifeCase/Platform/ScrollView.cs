using System.Numerics;

namespace KnifeCase.Platform;

/// <summary>
/// Scrolls its content vertically inside its own (clipped) rectangle. The content area can be
/// switched; the offset is kept within the content's height.
/// </summary>
public sealed class ScrollView : Component
{
    public SceneObject? content;
    public float Offset { get; private set; }

    public float MaxOffset => content == null ? 0 : Math.Max(0, (content.Size.Y * content.Scale.Y) - Owner.Size.Y);

    public void ScrollBy(float delta) => Offset = Math.Clamp(Offset + delta, 0, MaxOffset);

    public void ScrollToTop() => Offset = 0;

    internal void Apply()
    {
        if (content == null) return;
        Offset = Math.Clamp(Offset, 0, MaxOffset);
        content.LocalPosition = new Vector2(content.LocalPosition.X, -Offset);
    }
}

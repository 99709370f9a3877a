using KnifeCase.Platform.Widgets;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Chat;

/// <summary>A strip showing the latest rare drop: who, the knife in its grade's colour, and how long ago.</summary>
public sealed class FeedRow : Component
{
    public Label Name = null!;
    public Label Knife = null!;
    public Label Ago = null!;
}

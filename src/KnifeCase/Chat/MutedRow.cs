using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Chat;

/// <summary>One player of the muted list: the name and the button that shows their messages again.</summary>
public sealed class MutedRow : Component
{
    public Label Name = null!;
    public Button Unmute = null!;
    public Label UnmuteText = null!;
}

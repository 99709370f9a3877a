using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Chat;

/// <summary>One message of the chat list: picture, rank badge, name, text and the mute and report buttons.</summary>
public sealed class ChatRow : Component
{
    public Image Face = null!;
    public Image Avatar = null!;
    public Image Badge = null!;
    public Label Name = null!;
    public Label Text = null!;
    public Button Mute = null!;
    public Label MuteText = null!;
    public Button Report = null!;
    public Label ReportText = null!;
}

using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Progress;

/// <summary>One line of the achievements screen: the rank badge, what to reach, locked or unlocked with the date.</summary>
public sealed class AchievementRow : Component
{
    public Image Face = null!;
    public Image Badge = null!;
    public Label Title = null!;
    public Label Status = null!;
}

using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Progress;

/// <summary>One line of the leaderboard: rank, picture, name and coins.</summary>
public sealed class LeaderRow : Component
{
    public Image Face = null!;
    public Label rank = null!;
    public Image avatar = null!;
    public Label name = null!;
    public Label Coins = null!;
}

using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.History;

/// <summary>One remembered drop on a screen: its picture, its name in its grade's colour, where it came from and when, its worth and its fate.</summary>
public sealed class HistoryRow : Component
{
    public Image Face = null!;
    public Image Picture = null!;
    public Label Name = null!;
    public Label Detail = null!;
    public Label Worth = null!;
    public Label Fate = null!;
}

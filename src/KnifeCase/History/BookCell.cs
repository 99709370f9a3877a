using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.History;

/// <summary>One knife of the collection book: its picture (a dark silhouette until found), name and standing.</summary>
public sealed class BookCell : Component
{
    public Image Face = null!;
    public Image Picture = null!;
    public Label Name = null!;
    public Label State = null!;
}

using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.History;

/// <summary>
/// One grade's line of the luck chart: its name and numbers, and on a track from nothing to
/// <see cref="Scale"/> the observed share's bar, the band chance alone gives and the odds' mark.
/// </summary>
public sealed class LuckRow : Component
{
    public Label Name = null!;
    public Label Numbers = null!;
    public Label Scale = null!;
    public SceneObject Track = null!;
    public Image Bar = null!;
    public SceneObject Band = null!;
    public SceneObject Mark = null!;
}

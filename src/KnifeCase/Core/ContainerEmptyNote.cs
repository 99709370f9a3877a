using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>A line over a container that holds no shown card, saying what would fill it.</summary>
public sealed class ContainerEmptyNote : Behaviour
{
    public SceneObject Container = null!;
    public SceneObject Note = null!;
    public Label Text = null!;
    public string Key = "";

    public override void Update(float dt)
    {
        // The container keeps its shown children already; a list of thousands of hidden cards is not walked.
        var empty = Container.ActiveChildren.Length == 0;
        Note.SetActive(empty);
        if (empty) Text.Text = LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault(Key, ""));
    }
}

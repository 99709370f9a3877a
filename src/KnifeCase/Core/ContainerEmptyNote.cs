using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>A line over a container that holds no shown card, saying what would fill it.</summary>
public sealed class ContainerEmptyNote : Behaviour
{
    public SceneObject container = null!;
    public SceneObject note = null!;
    public Label text = null!;
    public string key = "";

    public override void Update(float dt)
    {
        // The container keeps its shown children already; a list of thousands of hidden cards is not walked.
        var empty = container.ActiveChildren.Length == 0;
        note.SetActive(empty);
        if (empty) text.Text = LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault(key, ""));
    }
}

using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>Hides <see cref="Target"/> in every frame where <see cref="Cover"/> is shown, and shows it again once it is not.</summary>
public sealed class HiddenWhileShown : Behaviour
{
    public SceneObject Target { get; init; } = null!;
    public SceneObject Cover { get; init; } = null!;

    public override void Update(float dt) => Target.SetActive(!Cover.ActiveInHierarchy);
}

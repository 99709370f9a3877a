using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>Children are drawn and hit only inside this object's rectangle.</summary>
public sealed class Clip : Component
{
}

using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>Marks an object that the scene's ray queries can meet (the strip's cells).</summary>
public sealed class HitArea : Component
{
}

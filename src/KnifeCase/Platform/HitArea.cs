namespace KnifeCase.Platform;

/// <summary>Marks an object that the scene's ray queries can meet (the strip's cells).</summary>
public sealed class HitArea : Component
{
}

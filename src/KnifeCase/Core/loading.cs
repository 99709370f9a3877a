using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Core;

/// <summary>A spinner that steps a fixed angle every frame, whatever the frame time.</summary>
public sealed class loading : Behaviour
{
    public override void Update(float dt) => Owner.Rotation = (Owner.Rotation - 20f) % 360f;
}

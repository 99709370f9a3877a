using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Core;

/// <summary>A spinner that steps a fixed angle every frame, whatever the frame time.</summary>
#pragma warning disable IDE1006 // a contract name, see ContractNames.cs
public sealed class loading : Behaviour
#pragma warning restore IDE1006
{
    public override void Update(float dt) => Owner.Rotation = (Owner.Rotation - 20f) % 360f;
}

using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Core;

/// <summary>A spinner that turns at a steady 200 degrees a second.</summary>
public sealed class LoadingCircle : Behaviour
{
    public SceneObject? rectComponent;
    public float rotateSpeed = 200f;

    public override void Start() => rectComponent = Owner;

    public override void Update(float dt)
    {
        if (rectComponent != null) rectComponent.Rotation = (rectComponent.Rotation + (rotateSpeed * dt)) % 360f;
    }
}

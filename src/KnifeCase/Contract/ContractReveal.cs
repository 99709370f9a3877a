using System.Numerics;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Contract;

/// <summary>
/// The contract's new knife revealed: its picture grows out of nothing, overshoots a little and
/// settles, and then the drop's payoff for its grade follows. The picture's own place is left as is.
/// </summary>
public sealed class ContractReveal : Behaviour
{
    public const float Duration = 0.55f;

    /// <summary>The picture that grows.</summary>
    public SceneObject Target = null!;

    /// <summary>Runs once the picture has settled.</summary>
    public Action? After;

    private float age = -1;

    public bool Playing => age >= 0;

    public void Play()
    {
        age = 0;
        Pose();
    }

    public void Stop()
    {
        age = -1;
        Target.Scale = Vector2.One;
    }

    public override void Update(float dt)
    {
        if (age < 0) return;
        age += dt;
        if (age >= Duration)
        {
            Stop();
            After?.Invoke();
            return;
        }
        Pose();
    }

    // Up to 1.12 at three quarters of the time, then back to its size.
    private void Pose()
    {
        var t = age / Duration;
        var s = t < 0.75f ? 1.12f * MathF.Sin(t / 0.75f * MathF.PI / 2) : 1.12f - (0.12f * ((t - 0.75f) / 0.25f));
        Target.Scale = new Vector2(Math.Max(0.01f, s));
    }
}

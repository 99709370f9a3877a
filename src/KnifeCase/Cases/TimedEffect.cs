using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Cases;

/// <summary>
/// An effect that runs for a fixed time once played: it shows its object, poses it every frame by its
/// age, and hides it again when the time is up or it is stopped.
/// </summary>
public abstract class TimedEffect : Behaviour
{
    private readonly float duration;
    private float age = -1;

    protected TimedEffect(float duration) => this.duration = duration;

    public bool Playing => age >= 0;

    /// <summary>Seconds since the effect began; only meaningful while it plays.</summary>
    protected float Age => age;

    public void Stop()
    {
        age = -1;
        Owner.SetActive(false);
    }

    public override void Update(float dt)
    {
        if (age < 0) return;
        age += dt;
        if (age >= duration)
        {
            Stop();
            Finished();
            return;
        }
        Pose();
    }

    /// <summary>Starts from the beginning and shows the first pose at once.</summary>
    protected void Begin()
    {
        age = 0;
        Owner.SetActive(true);
        Pose();
    }

    /// <summary>Sets every part for the current age.</summary>
    protected abstract void Pose();

    /// <summary>Runs once when the time is up (not when stopped).</summary>
    protected virtual void Finished()
    {
    }
}

using System.Collections;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Frame;

/// <summary>
/// Steps the routines that wait, on the frame thread, against scene time. Routines are never
/// cancelled; one whose owner is destroyed stops quietly.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();
    private double now;

    public int Count => running.Count + added.Count;
    public double Time => now;

    public void Start(IEnumerator routine, Behaviour? owner = null)
    {
        var r = new Routine(routine, owner);
        // The first stretch runs at once, as a called routine would, up to its first wait.
        if (Advance(r)) added.Add(r);
    }

    /// <summary>Scene time moves at the start of a frame, before any handler runs.</summary>
    internal void AdvanceTime(float dt) => now += dt;

    /// <summary>
    /// Resumes the routines whose wait is over. Routines started during this frame first resume on
    /// the next one, so "next frame" and "wait N seconds" never end in the frame that asked.
    /// </summary>
    internal void Tick()
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.Ready(now)) continue;
            if (!Advance(r))
            {
                running.RemoveAt(i);
                i--;
            }
        }
        running.AddRange(added);
        added.Clear();
    }

    private bool Advance(Routine r)
    {
        if (r.Owner is { IsAttached: true, Owner.IsDestroyed: true }) return false;
        if (!r.Body.MoveNext()) return false;
        switch (r.Body.Current)
        {
            case Wait.SecondsWait s:
                r.WakeAt = now + s.Duration;
                r.Task = null;
                break;
            case Wait.TaskWait t:
                r.WakeAt = now;
                r.Task = t.Task;
                break;
            default:
                // Next frame (also for a bare 'yield return null').
                r.WakeAt = now;
                r.Task = null;
                break;
        }
        return true;
    }

    private sealed class Routine(IEnumerator body, Behaviour? owner)
    {
        public IEnumerator Body { get; } = body;
        public Behaviour? Owner { get; } = owner;
        public double WakeAt { get; set; }
        public Task? Task { get; set; }

        // A small tolerance keeps sums of float frame times from missing a wait by a rounding error.
        public bool Ready(double now) => Task != null ? Task.IsCompleted : now + 1e-6 >= WakeAt;
    }
}

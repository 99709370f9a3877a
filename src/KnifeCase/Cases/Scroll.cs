using System.Numerics;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Cases;

/// <summary>Moves the strip by the opening's speed, and clears it when an opening closes.</summary>
public sealed class Scroll : Behaviour
{
    [ThreadStatic] public static Scroll scroll = null!;

    public CaseScript cs = null!;
    public bool scrollgo;

    // Moving before CaseScript looks means the centre query sees the strip where this frame draws it.
    public override int UpdateOrder => -10;

    public override void Start()
    {
        scrollgo = false;
        scroll = this;
    }

    public override void Update(float dt)
    {
        if (scrollgo) Move(dt);
    }

    /// <summary>One frame's movement at the opening's speed, never past the opening's decided rest.</summary>
    public void Move(float dt)
    {
        var step = cs.scrollSpeed * 100 * dt;
        // Within half a unit of the rest (or past it) the step lands on it exactly.
        if (cs.RemainingTravel is { } left && left + step <= 0.5f) step = -left;
        Owner.LocalPosition += new Vector2(step, 0);
    }

    /// <summary>Empties the strip at once; its cells are kept for the next strip to refill.</summary>
    public void Destroychild() => cs.Cells.PutAside(Owner, cs.prefabs);
}

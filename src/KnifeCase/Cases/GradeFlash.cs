using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Cases;

/// <summary>
/// The drop's colour flash over the whole screen, in its grade's colour, growing with the grade: a
/// faint blink for a Common knife, a bright one for an Epic, and for a "Legendary", "Arcane" or
/// StatTrack drop a strong flash that pulses twice. It catches no clicks.
/// </summary>
public sealed class GradeFlash : TimedEffect
{
    public const float Duration = 1.2f;

    public Image Face = null!;

    private Rgba colour;

    public GradeFlash()
        : base(Duration)
    {
    }

    /// <summary>The flash's brightest moment for a grade and mark, 0 to 1.</summary>
    public static float Peak(string? tag, bool statTrack) =>
        Strong(tag, statTrack) ? 0.55f : 0.1f + (0.05f * ((Rarity.Of(tag)?.Order ?? 1) - 1));

    /// <summary>The grades and mark that get the stronger celebration.</summary>
    public static bool Strong(string? tag, bool statTrack) => DropFlourish.For(tag, statTrack);

    public float PeakNow { get; private set; }

    private bool strong;

    public void Play(string? tag, bool statTrack)
    {
        colour = Rarity.CardColor(tag);
        strong = Strong(tag, statTrack);
        PeakNow = Peak(tag, statTrack);
        Begin();
    }

    protected override void Pose()
    {
        var t = Age / Duration;
        // A plain flash is over in its first half; a strong one beats twice across the whole time.
        var envelope = strong
            ? MathF.Max(0, MathF.Cos(t * MathF.PI * 2.5f)) * (1 - t)
            : MathF.Max(0, 1 - (2 * t)) * MathF.Max(0, 1 - (2 * t));
        Face.Color = colour.WithAlpha(PeakNow * envelope);
    }

    protected override void Finished() => Face.Color = colour.WithAlpha(0);
}

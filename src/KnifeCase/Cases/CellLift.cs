using System.Numerics;
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Cases;

/// <summary>
/// The moment of the drop: the winning cell, copied at its place on the strip, is lifted over a dimmed
/// drop panel (a glow and a scale pulse in its grade's colour); then veil and cell fade and the panel
/// reads on its own. It catches no clicks, so the panel's buttons work from the first frame.
/// </summary>
public sealed class CellLift : TimedEffect
{
    public const float Duration = 0.7f;
    private const float HoldUntil = 0.45f;

    public Image Veil = null!;
    public SceneObject Cell = null!;
    public Image Glow = null!;
    public Image Face = null!;
    public Image Picture = null!;
    /// <summary>Runs when the lift has faded: the drop's flourish, for the grades that have one.</summary>
    public Action? After;

    private Rect home;
    private Rgba colour;

    public CellLift()
        : base(Duration)
    {
    }

    /// <summary>Lifts the cell resting under the marker: its picture, its place, its grade's colour.</summary>
    public void Play(SceneObject resting)
    {
        home = resting.WorldRect;
        colour = Rarity.CardColor(resting.Tag);
        Picture.Sprite = CaseScript.PictureOf(resting)?.Sprite;
        Begin();
    }

    protected override void Finished() => After?.Invoke();

    protected override void Pose()
    {
        var t = Math.Clamp(Age, 0, Duration);
        // Up to 1.18 in a fifth of a second, settling to 1.08: a lift with a little bounce.
        var scale = t < 0.2f ? 1 + (0.18f * MathF.Sin(MathF.PI / 2 * t / 0.2f))
            : t < HoldUntil ? 1.18f - (0.10f * (t - 0.2f) / (HoldUntil - 0.2f))
            : 1.08f;
        var fade = t < HoldUntil ? 1 : 1 - ((t - HoldUntil) / (Duration - HoldUntil));
        var size = new Vector2(home.Width, home.Height) * scale;
        Cell.WorldPosition = home.Center - (size / 2);
        Cell.Size = size;
        // The glow spreads a little past the cell, as light does.
        Glow.Owner.LocalPosition = new Vector2(-28 * scale);
        Glow.Owner.Size = size + new Vector2(56 * scale);
        Face.Owner.Size = size;
        Picture.Owner.LocalPosition = new Vector2(8 * scale);
        Picture.Owner.Size = size - new Vector2(16 * scale);
        Veil.Color = new Rgba(0, 0, 0, 0.72f * fade);
        Glow.Color = colour.WithAlpha((0.55f + (0.35f * MathF.Sin(t * 18))) * fade);
        Picture.Color = Rgba.White.WithAlpha(fade);
    }
}

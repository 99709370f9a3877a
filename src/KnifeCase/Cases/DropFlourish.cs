using System.Numerics;
using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Cases;

/// <summary>
/// The flourish of a "Legendary", "Arcane" or StatTrack drop: a burst of light behind the knife and
/// sparks flying out of it. The sparks' paths are fixed, not drawn from the game's random numbers,
/// so a flourish never changes a later draw.
/// </summary>
public sealed class DropFlourish : TimedEffect
{
    public const float Duration = 1.4f;

    public Image Burst = null!;
    public SceneObject[] Sparks = [];

    private Rgba colour;
    private Vector2 centre;

    public DropFlourish()
        : base(Duration)
    {
    }

    /// <summary>Whether a drop of this grade and mark gets a flourish.</summary>
    public static bool For(string? tag, bool statTrack) => statTrack || tag is "pink" or "red";

    /// <summary>Starts the flourish in the grade's colour; <paramref name="light"/> is the soft picture the burst is made of.</summary>
    public void Play(string? tag, Sprite? light)
    {
        colour = Rarity.CardColor(tag);
        Burst.Sprite = light;
        centre = Owner.Size / 2;
        Begin();
    }

    protected override void Pose()
    {
        var age = Age;
        var t = age / Duration;
        var burstSize = Owner.Size.Y * (0.3f + (0.9f * MathF.Sqrt(t)));
        Burst.Owner.LocalPosition = centre - new Vector2(burstSize / 2);
        Burst.Owner.Size = new Vector2(burstSize);
        // The grade's light, paled toward white, brightest at once and gone by the end.
        Burst.Color = new Rgba((colour.R + 1) / 2, (colour.G + 1) / 2, (colour.B + 1) / 2, 0.9f * (1 - t));
        for (var i = 0; i < Sparks.Length; i++)
        {
            // Even angles, each spark a little faster or slower than its neighbour, falling as it goes.
            var angle = (MathF.Tau * i / Sparks.Length) + (0.37f * (i % 3));
            var speed = 520 + (140 * ((i * 7) % 5));
            var reach = speed * age;
            var fall = 260 * age * age;
            var spark = Sparks[i];
            spark.LocalPosition = centre + new Vector2(MathF.Cos(angle) * reach, (MathF.Sin(angle) * reach) + fall) - (spark.Size / 2);
            spark.Get<Image>().Color = (i % 2 == 0 ? colour : Rgba.White).WithAlpha(1 - t);
        }
    }
}

using System.Numerics;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// The steps the shop's buy panel and the inventory's sell panel share: the grade's smoke pair,
/// the large picture by catalogue identifier, and lifting the panel over its list.
/// </summary>
public static class EnlargedView
{
    /// <summary>"down"/"up" + grade name from the smoke set; a tag outside the six changes neither.</summary>
    public static void SetSmokes(List<Sprite> smokes, string? tag, Image? up, Image? down)
    {
        var grade = Rarity.Of(tag);
        if (grade == null) return;
        foreach (var s in smokes)
        {
            if (s.Name == grade.SmokeDown && down != null) down.Sprite = s;
            if (s.Name == grade.SmokeUp && up != null) up.Sprite = s;
        }
    }

    /// <summary>The large picture set of identifiers 0–7, 8–14, 15–22, 23–33; none past them.</summary>
    public static List<Sprite>? LargeSet(int knifeId, List<Sprite> set0, List<Sprite> set1, List<Sprite> set2, List<Sprite> set3) => knifeId switch
    {
        >= 0 and <= 7 => set0,
        >= 8 and <= 14 => set1,
        >= 15 and <= 22 => set2,
        >= 23 and <= 33 => set3,
        _ => null,
    };

    /// <summary>Every picture of the set named like the knife's picture becomes the large one (last wins).</summary>
    public static void SetLargePicture(List<Sprite>? set, string? pictureName, Image? target)
    {
        if (set == null || target == null) return;
        foreach (var s in set)
        {
            if (s.Name == pictureName) target.Sprite = s;
        }
    }

    /// <summary>Moves the panel into its host keeping its place on screen, above everything there.</summary>
    public static void Lift(SceneObject panel, SceneObject? host)
    {
        if (host != null)
        {
            var world = panel.WorldPosition;
            panel.SetParent(host, keepWorldPosition: false);
            panel.WorldPosition = world;
            panel.Scale = Vector2.One;
        }
        // The open panel sits above its blocker.
        panel.SiblingIndex = int.MaxValue;
    }
}

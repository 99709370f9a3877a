using KnifeCase.Core;

namespace KnifeCase.Shop;

/// <summary>
/// How every part of the game finds a knife's catalogue entry from its picture: an exact,
/// case-sensitive name match over the whole list, the last match winning.
/// </summary>
public static class CatalogueLookup
{
    /// <summary>The last entry whose SpriteName equals the picture's name, or null.</summary>
    public static Knifes? Last(List<Knifes> catalogue, string? pictureName)
    {
        if (pictureName == null) return null;
        Knifes? hit = null;
        for (var i = 0; i < catalogue.Count; i++)
        {
            if (string.Equals(catalogue[i].SpriteName, pictureName, StringComparison.Ordinal)) hit = catalogue[i];
        }
        return hit;
    }

    /// <summary>Every matching entry, first to last (keeping a drop adds one record per match).</summary>
    public static IEnumerable<Knifes> All(List<Knifes> catalogue, string? pictureName)
    {
        if (pictureName == null) yield break;
        for (var i = 0; i < catalogue.Count; i++)
        {
            if (string.Equals(catalogue[i].SpriteName, pictureName, StringComparison.Ordinal)) yield return catalogue[i];
        }
    }
}

using KnifeCase.Core;

namespace KnifeCase.Shop;

/// <summary>
/// How every part of the game finds a knife's catalogue entry from its picture: an exact,
/// case-sensitive name match over the whole list, the last match winning.
/// </summary>
public static class CatalogueLookup
{
    // Every card of a rebuilt inventory asks this; an index per list answers without a scan. It is
    // remade when the list's length changes or an entry no longer carries the name it was filed by.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<List<Knifes>, Index> Indexes = new();

    /// <summary>The last entry whose SpriteName equals the picture's name, or null.</summary>
    public static Knifes? Last(List<Knifes> catalogue, string? pictureName)
    {
        if (pictureName == null) return null;
        var index = Indexes.GetValue(catalogue, static list => new Index(list));
        if (!index.Valid(catalogue)) index.Rebuild(catalogue);
        if (!index.Last.TryGetValue(pictureName, out var at)) return null;
        var hit = catalogue[at];
        if (string.Equals(hit.SpriteName, pictureName, StringComparison.Ordinal)) return hit;
        index.Rebuild(catalogue);
        return index.Last.TryGetValue(pictureName, out at) ? catalogue[at] : null;
    }

    private sealed class Index
    {
        public Index(List<Knifes> list) => Rebuild(list);

        public Dictionary<string, int> Last { get; } = new(StringComparer.Ordinal);
        private int count;

        public bool Valid(List<Knifes> list) => list.Count == count;

        public void Rebuild(List<Knifes> list)
        {
            Last.Clear();
            for (var i = 0; i < list.Count; i++) Last[list[i].SpriteName ?? ""] = i;
            count = list.Count;
        }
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

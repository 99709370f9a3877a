using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Progress;

namespace KnifeCase.Server.Saves;

/// <summary>
/// Holds a parsed save record against the knife catalogue, so that no record with made-up knives,
/// prices or counters reaches the store and the leaderboard stays honest.
/// </summary>
public sealed class CatalogueCheck
{
    private readonly Dictionary<string, Knifes> byPicture = new(StringComparer.Ordinal);

    public CatalogueCheck(IEnumerable<Knifes> catalogue)
    {
        // The game finds a knife by picture name, the last entry winning; so does this check.
        foreach (var k in catalogue) byPicture[k.SpriteName] = k;
    }

    /// <summary>Why the record cannot be stored, or null when it can. Never echoes the record's own texts.</summary>
    public string? Fault(SaveData d)
    {
        if (d.rank < 0 || d.rank > RankManager.LastRank) return $"rank {d.rank} is outside 0..{RankManager.LastRank}";
        foreach (var (name, value) in new[] { ("exp", d.exp), ("money", d.money), ("weaps", d.weaps), ("cases", d.cases) })
        {
            if (value < 0) return $"'{name}' is negative ({value})";
        }
        for (var i = 0; i < d.shopList.Count; i++)
        {
            var k = d.shopList[i];
            if (k.bought) return $"knife {i} is marked as given up in a contract";
            if (!byPicture.TryGetValue(k.SpriteName, out var entry)) return $"knife {i} names no catalogue picture";
            if (!string.Equals(k.weapName, entry.weapName, StringComparison.Ordinal)) return $"knife {i} has another name than catalogue knife {entry.knifeID}";
            if (!string.Equals(k.type, entry.type, StringComparison.Ordinal)) return $"knife {i} has another grade than catalogue knife {entry.knifeID}";
            var price = k.stattrack ? 2L * entry.knifePrice : entry.knifePrice;
            if (k.knifePrice != price) return $"knife {i} costs {k.knifePrice}, catalogue knife {entry.knifeID} {price}";
        }
        return null;
    }
}

using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Contract;
using KnifeCase.History;

namespace KnifeCase.Server.Drops;

/// <summary>
/// Holds history entries against the catalogue and the game's rules, so the history shows only
/// what the game can give: a known case and knife of its own grade, worth its catalogue value, the
/// case's price or nothing paid, and for a contract ten known knives given.
/// </summary>
public sealed class DropCheck
{
    private readonly Dictionary<int, Knifes> byId = [];

    public DropCheck(IEnumerable<Knifes> catalogue)
    {
        foreach (var k in catalogue) byId[k.knifeID] = k;
        Grades = byId.Values.Select(k => k.type).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Every grade the catalogue knows.</summary>
    public IReadOnlySet<string> Grades { get; }

    /// <summary>The knife's picture name, or the empty text for an id the catalogue no longer has.</summary>
    public string SpriteOf(int knifeId) => byId.TryGetValue(knifeId, out var k) ? k.SpriteName : "";

    /// <summary>Why the batch cannot be stored, or null when every entry can. Never echoes the entry's own texts.</summary>
    public string? Fault(HistoryBatch? batch)
    {
        if (batch?.Entries is not { } entries || entries.Count is 0 or > HistoryBatch.MaxEntries) return $"entries must hold 1 to {HistoryBatch.MaxEntries} entries";
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } e) return $"entry {i} is null";
            if (Fault(e) is { } fault) return $"entry {i}: {fault}";
        }
        return null;
    }

    private string? Fault(HistoryEntry e)
    {
        if (e.Id is not { Length: > 0 and <= HistoryBatch.MaxIdLength } id || id.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return $"id must be 1 to {HistoryBatch.MaxIdLength} characters without blanks";
        if (!Enum.IsDefined(e.Kind)) return "kind must be Opening or Contract";
        if (!Enum.IsDefined(e.Fate)) return "fate must be Kept or Sold";
        if (e.At <= 0 || e.At > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()) return "at must be a time in Unix milliseconds";
        if (!byId.TryGetValue(e.KnifeId, out var knife)) return $"knife {e.KnifeId} is not in the catalogue";
        if (!string.Equals(e.Grade, knife.type, StringComparison.Ordinal)) return $"the grade is not catalogue knife {knife.knifeID}'s";
        if (e.SpriteName is { Length: > 0 } sprite && !string.Equals(sprite, knife.SpriteName, StringComparison.Ordinal)) return $"the picture is not catalogue knife {knife.knifeID}'s";
        var worth = e.StatTrack ? Math.Min(2L * knife.knifePrice, int.MaxValue) : knife.knifePrice;
        var given = e.Given ?? [];
        if (e.Kind == HistoryKind.Opening)
        {
            if (e.Worth != worth) return $"worth {e.Worth} is not catalogue knife {knife.knifeID}'s {worth}";
            if (e.Case is < 0 or >= CaseData.CaseCount) return $"case must be 0 to {CaseData.CaseCount - 1}";
            if (e.Price != 0 && e.Price != casechoose.Price(e.Case)) return $"price {e.Price} is neither 0 nor case {e.Case}'s";
            if (given.Count != 0) return "an opening gives nothing up";
            return null;
        }
        // A contract's knife is worth what the inventory stored: its price, doubled when the result list marks it.
        if (e.Worth != knife.knifePrice && e.Worth != Math.Min(2L * knife.knifePrice, int.MaxValue)) return $"worth {e.Worth} is not catalogue knife {knife.knifeID}'s price or twice it";
        if (e.Case != -1) return "a contract's case must be -1";
        if (e.Price != 0) return "a contract costs no coins";
        if (given.Count != ContractManager.Needed) return $"a contract gives up {ContractManager.Needed} knives";
        return given.Where(id => !byId.ContainsKey(id)).Select(id => (int?)id).FirstOrDefault() is { } unknown ? $"given knife {unknown} is not in the catalogue" : null;
    }
}

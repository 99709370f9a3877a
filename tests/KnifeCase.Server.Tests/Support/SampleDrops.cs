using KnifeCase.History;

namespace KnifeCase.Server.Tests.Support;

/// <summary>History entries the game could send, from the real catalogue.</summary>
public static class SampleDrops
{
    private static readonly int?[] Prices = [null, 200, 400, 5000];

    /// <summary>Opening <paramref name="n"/>: the case, knife, mark and fate cycle so every filter has something to find.</summary>
    public static HistoryEntry Opening(int n, string? id = null)
    {
        var k = Records.Catalogue[(n * 7) % Records.Catalogue.Count];
        var stat = n % 5 == 0;
        var @case = n % 4;
        return new HistoryEntry(id ?? "o-" + n, HistoryKind.Opening, 1_700_000_000_000 + n, @case, k.knifeID, k.type, k.SpriteName, stat,
            stat ? 2 * k.knifePrice : k.knifePrice, n % 3 == 0 ? 0 : Prices[@case] ?? 0, n % 2 == 0 ? DropFate.Kept : DropFate.Sold, []);
    }

    public static HistoryEntry Contract(int n)
    {
        var k = Records.Catalogue[(n * 11) % Records.Catalogue.Count];
        return new HistoryEntry("c-" + n, HistoryKind.Contract, 1_700_000_000_000 + n, -1, k.knifeID, k.type, k.SpriteName, false, k.knifePrice, 0, DropFate.Kept,
            Enumerable.Range(0, 10).Select(i => Records.Catalogue[(n + i) % Records.Catalogue.Count].knifeID).ToList());
    }

    /// <summary>Entries as the server answers them: the same, with the given knives as a list to compare by value.</summary>
    public static string Key(HistoryEntry e) => $"{e.Id}|{e.Kind}|{e.At}|{e.Case}|{e.KnifeId}|{e.Grade}|{e.SpriteName}|{e.StatTrack}|{e.Worth}|{e.Price}|{e.Fate}|{string.Join(',', e.Given)}";
}

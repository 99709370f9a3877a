namespace KnifeCase.Core;

/// <summary>One lookup of the promo chain: its name, the server's slot (a text: "15" and "015" differ) and the coins a match grants.</summary>
public sealed record PromoLookup(string Name, string Slot, int Coins)
{
    /// <summary>The fifteen lookups in the order they run; only the last reports a miss.</summary>
    public static readonly IReadOnlyList<PromoLookup> Chain =
    [
        new("GetCode", "4", 5000),
        new("GetCode2", "5", 5000),
        new("GetCode3", "9", 5000),
        new("GetCode4", "10", 5000),
        new("GetCode5", "14", 10000),
        new("GetCode6", "15", 10000),
        new("GetCode7", "19", 10000),
        new("GetCode8", "20", 10000),
        new("GetCode9", "24", 20000),
        new("GetCode11", "015", 15000),
        new("GetCode12", "115", 15000),
        new("GetCode13", "125", 15000),
        new("GetCode14", "135", 15000),
        new("GetCode15", "145", 15000),
        new("GetCode10", "25", 30000),
    ];
}

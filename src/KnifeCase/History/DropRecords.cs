using System.Security.Cryptography;
using KnifeCase.Core;

namespace KnifeCase.History;

/// <summary>The history entries the game makes: an opening's or a contract's, from the catalogue's knife.</summary>
public static class DropRecords
{
    /// <summary>
    /// A new idempotency key: "o-" or "c-" and 80 random bits. Drawn from the system's generator, not
    /// the game's random, so recording leaves every seeded draw of the game as it was.
    /// </summary>
    public static string NewId(HistoryKind kind) => (kind == HistoryKind.Opening ? "o-" : "c-") + RandomNumberGenerator.GetHexString(20, lowercase: true);

    /// <summary>The game's clock in Unix milliseconds.</summary>
    public static long At(DateTime now) => new DateTimeOffset(now).ToUnixTimeMilliseconds();

    /// <summary>What a knife is worth as the drop panel and the inventory value it: twice the catalogue price with StatTrack.</summary>
    public static int Worth(Knifes knife, bool statTrack) => statTrack ? (int)Math.Min(2L * knife.knifePrice, int.MaxValue) : knife.knifePrice;

    public static HistoryEntry Opening(string id, long at, int caseIndex, Knifes knife, bool statTrack, int price, DropFate fate) =>
        new(id, HistoryKind.Opening, at, caseIndex, knife.knifeID, knife.type, knife.SpriteName, statTrack, Worth(knife, statTrack), price, fate, []);

    /// <summary>A contract: the received knife at the price the inventory stored for it, and the catalogue ids of the ten given.</summary>
    public static HistoryEntry Contract(string id, long at, Knifes knife, bool statTrack, int worth, IReadOnlyList<int> given) =>
        new(id, HistoryKind.Contract, at, -1, knife.knifeID, knife.type, knife.SpriteName, statTrack, worth, 0, DropFate.Kept, given);
}

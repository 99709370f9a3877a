using KnifeCase.Core;
using KnifeCase.Persistence;

namespace KnifeCase.Bench;

/// <summary>
/// A large saved inventory: exactly min(1,500, n) "red" knives spread evenly through it, the rest
/// cycling through the catalogue's other knives, so the red filter shows 1,500 cards at any size.
/// </summary>
internal static class InventoryRecord
{
    public const int RedCards = 1_500;

    /// <summary>
    /// The inventory sizes measured: a small one and the largest whose keep the player's cap still
    /// allows, or the comma-separated list in KNIFECASE_BENCH_KNIVES (any sizes: see <see cref="Cap"/>).
    /// </summary>
    public static IEnumerable<int> Sizes =>
        Environment.GetEnvironmentVariable("KNIFECASE_BENCH_KNIVES") is { Length: > 0 } list
            ? list.Split(',').Select(int.Parse)
            : [1_000, SaveRecordLimits.MaxKnives - 1];

    /// <summary>The inventory cap of a game measured at <paramref name="n"/> knives: the player's, or room for n and a kept one.</summary>
    public static int Cap(int n) => Math.Max(SaveRecordLimits.MaxKnives, n + 1);

    public static string Write(IReadOnlyList<Knifes> catalogue, int n)
    {
        var red = catalogue.Where(k => k.type == "red").ToList();
        var other = catalogue.Where(k => k.type != "red").ToList();
        var save = new SaveData { rank = 1, money = 1_000, weaps = n };
        int r = 0, o = 0;
        var reds = Math.Min(RedCards, n);
        for (var i = 0; i < n; i++)
        {
            // Knife i is red when the count of reds so far steps up at i: reds of n, evenly.
            var isRed = (long)(i + 1) * reds / n != (long)i * reds / n;
            var k = isRed ? red[r++ % red.Count] : other[o++ % other.Count];
            save.shopList.Add(new InvWeapon(k.SpriteName, i, k.type, k.weapName, k.knifePrice, i % 7 == 0));
        }
        return SaveRecordJson.Write(save);
    }

    /// <summary>Loads a written record into <paramref name="game"/>; a refused one fails loudly instead of leaving an empty inventory to measure.</summary>
    public static void Load(BenchGame game, string record, int n)
    {
        game.Platform.Store.SetString("SaveData", record);
        SaveLoad.saveload.Loading();
        var loaded = Inventory.SaveWeapon.saveWeapon.invitems.Count;
        if (loaded != n) throw new InvalidOperationException($"the record of {n} knives loaded as {loaded}");
    }
}

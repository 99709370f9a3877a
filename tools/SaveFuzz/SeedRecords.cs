/*
 * Builds the undamaged records that the mutants start from, by playing a headless game and saving
 * it five times. One game serves all five rounds, so knives and promo codes pile up, and the rows
 * must keep their counts in ascending order. Each round sets the store values and adds what is
 * missing before Saving, then reads the text back from the store.
 */
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Headless;
using KnifeCase.Scene;
using KnifeCase.Shop;

namespace SaveFuzz;

/// <summary>Real save records: written by the game itself after keeping knives, with coins, names and codes.</summary>
internal static class SeedRecords
{
    public static List<string> Make()
    {
        var platform = new HeadlessPlatform(seed: 99);
        var scene = GameBootstrap.Create(platform);
        var store = platform.Store;
        var catalogue = Knifeshop.knifeshop.knifelist;
        var records = new List<string>();
        var knives = 0;
        foreach (var (count, coins, name, codes) in new[]
        {
            (0, 0, "", 0),
            (1, 150, "Ann", 0),
            (3, 5000, "Ёжик \"the\" knife \\ collector", 1),
            (12, 123456, "名前テスト", 2),
            (40, int.MaxValue, "a\tb\u0001c", 3),
        })
        {
            store.SetInt("Coins", coins);
            store.SetInt("Exp", coins / 7);
            // Stays within 1 to 18: 40 knives give 1 + 4 = 5.
            store.SetInt("Rank", 1 + (count % 18));
            store.SetInt("CaseCount", count * 3);
            store.SetString("AnotherName", name);
            store.SetString("username", name.ToUpperInvariant());
            while (MainMenu.mainMenu.promo.Count < codes) MainMenu.mainMenu.promo.Add(new promolist("CODE-" + MainMenu.mainMenu.promo.Count, 1));
            // The counter outlives the round, so going from 3 knives to 12 adds nine.
            for (; knives < count; knives++)
            {
                var k = catalogue[(knives * 37) % catalogue.Count];
                SaveWeapon.saveWeapon.SavingWeap2(platform.Sprites.Get("Sprites", k.SpriteName), knives % 3 == 0);
                scene.Step(0.01f);
            }
            SaveLoad.saveload.Saving();
            records.Add(store.GetString("SaveData"));
        }
        return records;
    }
}

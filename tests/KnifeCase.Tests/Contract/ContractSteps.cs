/*
 * Sets up and plays contract games for the tests in this folder. Game loads the knives and shows
 * the inventory tab, Open enters the contract screen, and the tapping and trading steps work from
 * there. Screen, Candidates and Chosen read the current ContractManager through its static field,
 * so they need a game to have been built first.
 */
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Contract;

/// <summary>The player's steps on the contract screen, and what a test reads of it.</summary>
internal static class ContractSteps
{
    public static ContractManager Screen => ContractManager.contractManager!;

    public static IReadOnlyList<SceneObject> Candidates => Screen.weaplist!.Children;

    public static IReadOnlyList<SceneObject> Chosen => Screen.contractlist!.Children;

    public static InvWeapon[] Many(string grade, int count, bool stat = false, int skip = 0)
    {
        // One catalogue knife serves for the whole array, so the records share grade, name and
        // price. A count of 0 gives an empty array, and skip is the lowest identifier allowed.
        var k = Knife(x => x.type == grade && x.knifeID >= skip);
        return Enumerable.Range(0, count).Select(_ => Owned(k, stat)).ToArray();
    }

    /// <summary>A game on the inventory tab holding these knives.</summary>
    public static GameHarness Game(IRandom? random, params InvWeapon[] knives)
    {
        // The random source is handed over in the harness's before step; with null the platform
        // keeps its own.
        var g = new GameHarness(before: p =>
        {
            if (random != null) p.Random = random;
        });
        LoadKnives(g, knives);
        g.Menu.invent();
        g.Step();
        return g;
    }

    public static GameHarness Game(params InvWeapon[] knives) => Game(null, knives);

    public static void Open(GameHarness g) => g.Click("sub_contrbut");

    public static void Tap(GameHarness g, SceneObject card)
    {
        // Calls the card's handler directly instead of clicking an object by name, then gives the
        // game one frame to react.
        card.Get<HolderItem>().ViewBuy();
        g.Step();
    }

    public static void TapFirst(GameHarness g, int count)
    {
        // The cards are copied out first, in inventory order, so a change made by a tap cannot
        // disturb the loop.
        foreach (var card in Inv.itemHolderList.Take(count).ToArray()) Tap(g, card);
    }

    /// <summary>Chooses the first ten, trades, and returns the new record.</summary>
    public static InvWeapon TradeFirstTen(GameHarness g)
    {
        TapFirst(g, ContractManager.Needed);
        g.Click("obmen");
        // The trade appends its result, so the new knife is read from the end of the list at once.
        return Inv.invitems[^1];
    }

    /// <summary>Replaces the inventory by these knives, as a fresh record from the server would.</summary>
    public static void Refill(GameHarness g, InvWeapon[] knives)
    {
        // The record must be stored before the lists are emptied and the frame runs, because the
        // inventory is filled again from the stored text.
        var record = new SaveData { rank = 1 };
        record.shopList.AddRange(knives.Select(k => new InvWeapon(k.SpriteName, 0, k.type, k.weapName, k.knifePrice, k.stattrack)));
        g.Store.SetString("SaveData", SaveRecordJson.Write(record));
        Inv.invitems.Clear();
        Inv.itemHolderList.Clear();
        Inv.Destroychild();
        g.Step();
    }

    public static Knifes CatalogueKnife(string spriteName) => Knife(k => k.SpriteName == spriteName);
}

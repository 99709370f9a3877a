using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>
/// The inventory's actions at a size, each with the frame after it, where the player does them and
/// through the buttons pressed: Save on a rolled drop's panel, Sell on a card's panel on the
/// inventory tab's first page, and the inventory tab opened from the case tab; and the first load
/// of a record. Each iteration is one action; the set-up and clean-up between iterations (not
/// measured) put the inventory back as it was. Two jobs: "First" times the first action of a fresh
/// process (what the player pays once a session, before the runtime has optimised the rebuild's
/// loops), one per launch; "Steady" the action after thirty warm-ups, a running game's cost.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "First")]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 30, iterationCount: 25, invocationCount: 1, id: "Steady")]
public class InventoryActionBench
{
    private BenchGame game = null!;
    private Sprite kept = null!;
    private string record = "";

    public static IEnumerable<int> Sizes => InventoryRecord.Sizes;

    [ParamsSource(nameof(Sizes))]
    public int Knives;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(inventoryCap: InventoryRecord.Cap(Knives));
        var catalogue = Knifeshop.knifeshop.knifelist;
        record = InventoryRecord.Write(catalogue, Knives);
        InventoryRecord.Load(game, record, Knives);
        kept = game.Platform.Sprites.Get("Sprites", catalogue[10].SpriteName)!;
        MainMenu.mainMenu.caseandshop();
        game.Frame();
    }

    private static SaveWeapon Inventory => SaveWeapon.saveWeapon;

    [IterationSetup(Target = nameof(SaveKnife))]
    public void BeforeSaveKnife() => RollToDrop();

    /// <summary>The drop panel's Save: a record appended, saved, the inventory rebuilt from the record.</summary>
    [Benchmark]
    public int SaveKnife()
    {
        CaseScript.cs.SaveKnife();
        return game.Frame();
    }

    [IterationCleanup(Target = nameof(SaveKnife))]
    public void AfterSaveKnife() => SellLast();

    [IterationSetup(Target = nameof(SellFromPanel))]
    public void BeforeSellFromPanel()
    {
        MainMenu.mainMenu.caseandshop();
        game.Frame();
        Inventory.SavingWeap2(kept, true);
        game.Frame();
        MainMenu.mainMenu.invent();
        game.Frame();
        // The card's tap opens its sell panel.
        Inventory.itemHolderList[^1].Get<HolderItem>().ViewBuy();
        game.Frame();
    }

    /// <summary>Sell on the last knife's panel: the panel closed, the knife removed, saved, rebuilt, back to page 1.</summary>
    [Benchmark]
    public int SellFromPanel()
    {
        Inventory.itemHolderList[^1].Get<HolderItem>().SellFromPanel();
        return game.Frame();
    }

    [IterationSetup(Target = nameof(OpenInventoryTab))]
    public void BeforeOpen()
    {
        MainMenu.mainMenu.caseandshop();
        game.Frame();
    }

    /// <summary>The inventory tab opened from the case tab: the load that finds its cards, then page 1.</summary>
    [Benchmark]
    public int OpenInventoryTab()
    {
        MainMenu.mainMenu.invent();
        return game.Frame();
    }

    [IterationSetup(Target = nameof(FirstLoad))]
    public void BeforeFirstLoad()
    {
        MainMenu.mainMenu.caseandshop();
        var inv = Inventory;
        inv.invitems.Clear();
        inv.itemHolderList.Clear();
        foreach (var c in inv.Owner.Children) game.Scene.Destroy(c);
        game.Frame();
        game.Platform.Store.SetString("SaveData", record);
    }

    /// <summary>A record arriving with no cards to reuse (the first load of a run): parsed, every card made anew.</summary>
    [Benchmark]
    public int FirstLoad()
    {
        SaveLoad.saveload.Loading();
        return game.Frame();
    }

    /// <summary>A paid opening of the first case, rolled until its drop's panel shows.</summary>
    private void RollToDrop()
    {
        MainMenu.mainMenu.caseandshop();
        game.Frame();
        game.Platform.Store.SetInt("Coins", 1_000_000);
        var choose = casechoose.Casechoose;
        choose.opencase(0);
        game.Frame();
        choose.podtv(0);
        choose.Ok();
        for (var i = 0; i < 5_000 && !CaseScript.cs.dropPan.ActiveSelf; i++) game.Frame();
        if (!CaseScript.cs.dropPan.ActiveSelf) throw new InvalidOperationException("the strip never came to rest");
    }

    private void SellLast()
    {
        if (Inventory.itemHolderList.Count <= Knives) return;
        Inventory.itemHolderList[^1].Get<HolderItem>().SellWeap();
        game.Frame();
    }
}

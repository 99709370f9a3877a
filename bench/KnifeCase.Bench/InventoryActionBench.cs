using BenchmarkDotNet.Attributes;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>
/// The inventory's actions at a size, each with the frame after it, where the player does them:
/// keeping a drop on the case tab, selling from the inventory tab's first page, and opening the
/// inventory tab from the case tab; and the first load of a record. Each iteration is one action; the set-up and clean-up between
/// iterations (not measured) put the inventory back as it was. With one action an iteration the
/// runtime needs some thirty of them before it has optimised the rebuild's loops: the warm-up
/// covers that, so the table shows a running game's cost, not the first few actions of a session
/// (at 10,000 knives those take about twice as long).
/// </summary>
[InvocationCount(1)]
[IterationCount(25)]
[WarmupCount(30)]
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

    [IterationSetup(Target = nameof(Keep))]
    public void BeforeKeep()
    {
        MainMenu.mainMenu.caseandshop();
        game.Frame();
    }

    /// <summary>Keeping a drop: a record appended, saved, the inventory rebuilt from the record.</summary>
    [Benchmark]
    public int Keep()
    {
        Inventory.SavingWeap2(kept, true);
        return game.Frame();
    }

    [IterationCleanup(Target = nameof(Keep))]
    public void AfterKeep() => SellLast();

    [IterationSetup(Target = nameof(Sell))]
    public void BeforeSell()
    {
        MainMenu.mainMenu.caseandshop();
        game.Frame();
        Inventory.SavingWeap2(kept, true);
        game.Frame();
        MainMenu.mainMenu.invent();
        game.Frame();
    }

    /// <summary>Selling the last knife: removed, saved, rebuilt, back to page 1.</summary>
    [Benchmark]
    public int Sell()
    {
        Inventory.itemHolderList[^1].Get<HolderItem>().SellWeap();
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

    private void SellLast()
    {
        if (Inventory.itemHolderList.Count <= Knives) return;
        Inventory.itemHolderList[^1].Get<HolderItem>().SellWeap();
        game.Frame();
    }
}

using BenchmarkDotNet.Attributes;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform;
using KnifeCase.Platform.Headless;
using KnifeCase.Scene;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>
/// Keeping and selling with a large inventory (save, rebuild from the record, relayout), and the
/// inventory's grade filter and search over every card.
/// </summary>
[MemoryDiagnoser]
public class InventoryBench
{
    private GameScene scene = null!;
    private HeadlessPlatform platform = null!;
    private Sprite kept = null!;
    private string record = "";

    [Params(100, 1_000, 10_000)]
    public int Knives;

    [GlobalSetup]
    public void Setup()
    {
        platform = new HeadlessPlatform();
        scene = GameBootstrap.Create(platform);
        var catalogue = Knifeshop.knifeshop.knifelist;
        var save = new SaveData { rank = 1 };
        for (var i = 0; i < Knives; i++)
        {
            var k = catalogue[i % catalogue.Count];
            save.shopList.Add(new InvWeapon(k.SpriteName, i, k.type, k.weapName, k.knifePrice, false));
        }
        record = SaveRecordJson.Write(save);
        kept = platform.Sprites.Get("Sprites", catalogue[10].SpriteName)!;
        MainMenu.mainMenu.invent();
        Reset();
    }

    private void Reset()
    {
        platform.Store.SetString("SaveData", record);
        FirstLoad();
        SaveWeapon.saveWeapon.ViewAll();
        scene.Step(0.01f);
    }

    /// <summary>Keeps a drop, then sells it again: two saves and two rebuilds, leaving the inventory as it was.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void KeepThenSell()
    {
        var inv = SaveWeapon.saveWeapon;
        inv.SavingWeap2(kept, true);
        scene.Step(0.01f);
        inv.itemHolderList[^1].Get<HolderItem>().SellWeap();
        scene.Step(0.01f);
    }

    /// <summary>A record arriving with no cards to reuse (the first load of a run): every card made anew.</summary>
    [Benchmark]
    public void FirstLoad()
    {
        var inv = SaveWeapon.saveWeapon;
        inv.invitems.Clear();
        inv.itemHolderList.Clear();
        foreach (var c in inv.Owner.Children) scene.Destroy(c);
        scene.Step(0.01f);
        SaveLoad.saveload.Loading();
        scene.Step(0.01f);
    }

    [Benchmark]
    public void GradeFilter() => SaveWeapon.saveWeapon.ViewPink();

    [Benchmark]
    public void Search()
    {
        var inv = SaveWeapon.saveWeapon;
        inv.IF!.Text = "har";
        inv.SearchWeap();
    }

    [Benchmark]
    public void Frame() => scene.Step(0.01f);

    /// <summary>What the inventory holds in memory: the managed heap after building it, per knife.</summary>
    [GlobalCleanup]
    public void ReportMemory()
    {
        GC.Collect();
        Console.WriteLine($"// heap with {Knives} knives: {GC.GetTotalMemory(true) / (1024 * 1024.0):F1} MiB");
    }
}

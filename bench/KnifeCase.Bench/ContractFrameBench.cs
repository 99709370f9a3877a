/*
 * Setup stores a record of the chosen size and reaches the contract tab by way of the inventory,
 * so the benchmark only repeats frames over a candidate list that is already filled.
 */
using BenchmarkDotNet.Attributes;
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Bench;

/// <summary>A frame of the contract screen with every tradable card of the inventory in its candidate list.</summary>
public class ContractFrameBench
{
    private BenchGame game = null!;

    [Params(100, 1_000, 10_000)]
    public int Knives;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        game.Platform.Store.SetString("SaveData", ContractBench.Record(Knives));
        var inventory = SaveWeapon.saveWeapon;
        inventory.invitems.Clear();
        inventory.itemHolderList.Clear();
        inventory.Destroychild();
        MainMenu.mainMenu.invent();
        game.Frame();
        MainMenu.mainMenu.upinv.FindInSubtree("sub_contrbut")!.Get<Button>().Click();
        game.Frame();
        var candidates = ContractManager.contractManager!.weaplist!.Children.Count;
        // Stops the run when under half the knives became candidates, since a nearly empty list
        // would give a fast but meaningless time: for 1,000 knives, 499 throws and 500 passes.
        if (candidates < Knives / 2) throw new InvalidOperationException($"only {candidates} candidates for {Knives} knives");
        Console.WriteLine($"// {candidates} candidates, {game.Frame()} draw commands a frame");
    }

    [Benchmark]
    public int Frame() => game.Frame();
}

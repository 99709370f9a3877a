using BenchmarkDotNet.Attributes;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>
/// One frame of the main screen: controllers, routines, layout, and the draw list. At 9,999 knives
/// the record is loaded but the inventory tab never opened: a frame should cost what it does with
/// an empty inventory, the cards not shown paying nothing.
/// </summary>
public class MainScreenFrameBench
{
    private BenchGame game = null!;

    [Params(0, 9_999)]
    public int Knives;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(inventoryCap: InventoryRecord.Cap(Knives));
        InventoryRecord.Load(game, InventoryRecord.Write(Knifeshop.knifeshop.knifelist, Knives), Knives);
        for (var i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public int Frame() => game.Frame();
}

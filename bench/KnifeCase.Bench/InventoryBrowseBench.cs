using BenchmarkDotNet.Attributes;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>
/// Browsing a large inventory on its tab. The filter and search benchmarks each change what shows
/// and run the frame after it (controllers, layout, draw list); two changes alternate, so no call
/// repeats the state it found. The frames measure the first page and the red filter (1,500 cards).
/// </summary>
public class InventoryBrowseBench
{
    private BenchGame game = null!;
    private string fewer = "";
    private string more = "";

    public static IEnumerable<int> Sizes => InventoryRecord.Sizes;

    [ParamsSource(nameof(Sizes))]
    public int Knives;

    private static SaveWeapon Inventory => SaveWeapon.saveWeapon;

    private void Open()
    {
        game = new BenchGame(inventoryCap: InventoryRecord.Cap(Knives));
        var catalogue = Knifeshop.knifeshop.knifelist;
        InventoryRecord.Load(game, InventoryRecord.Write(catalogue, Knives), Knives);
        MainMenu.mainMenu.invent();
        game.Frame();
        // A keystroke's two sides: the first word of a knife's name, and one letter less.
        more = catalogue[0].weapName.Split(' ')[0].ToLowerInvariant();
        fewer = more[..^1];
    }

    [GlobalSetup(Targets = [nameof(GradeFilter), nameof(SearchKeystroke), nameof(FirstPageFrame)])]
    public void Setup() => Open();

    [GlobalSetup(Target = nameof(RedFilterFrame))]
    public void SetupRed()
    {
        Open();
        Inventory.ViewRed();
        game.Frame();
    }

    /// <summary>A grade chosen, then the frame: pink and red by turns.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public int GradeFilter()
    {
        Inventory.ViewPink();
        var n = game.Frame();
        Inventory.ViewRed();
        return n + game.Frame();
    }

    /// <summary>One letter typed into the search field, then the frame; and the letter taken back.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public int SearchKeystroke()
    {
        var field = Inventory.IF!;
        field.Text = more;
        Inventory.SearchWeap();
        var n = game.Frame();
        field.Text = fewer;
        Inventory.SearchWeap();
        return n + game.Frame();
    }

    [Benchmark]
    public int FirstPageFrame() => game.Frame();

    [Benchmark]
    public int RedFilterFrame() => game.Frame();

    /// <summary>What the inventory holds in memory: the managed heap with it built.</summary>
    [GlobalCleanup]
    public void ReportMemory()
    {
        GC.Collect();
        Console.WriteLine($"// heap with {Knives} knives: {GC.GetTotalMemory(true) / (1024 * 1024.0):F1} MiB");
    }
}

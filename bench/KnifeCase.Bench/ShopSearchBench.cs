using BenchmarkDotNet.Attributes;
using KnifeCase.Platform.Headless;
using KnifeCase.Scene;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>One keystroke in the shop's search field: SearchWeap over the whole list.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ShopSearchBench
{
    private Knifeshop shop = null!;

    // A common letter shows many cards, a longer name few, a miss none; the empty text restores page 1.
    [Params("a", "harpoon", "zzz", "")]
    public string Text { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var scene = GameBootstrap.Create(new HeadlessPlatform());
        scene.Step(0.01f);
        shop = Knifeshop.knifeshop;
        shop.IF.Text = Text;
    }

    [Benchmark]
    public void SearchWeap() => shop.SearchWeap();
}

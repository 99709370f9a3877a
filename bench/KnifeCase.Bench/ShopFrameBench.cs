using BenchmarkDotNet.Attributes;
using KnifeCase.Core;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>One frame of the open shop with every card of the catalogue shown: controllers, layout and the draw list.</summary>
public class ShopFrameBench
{
    private BenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        // Open the case tab's knife list as its sub-bar does, then show the whole catalogue at once.
        MainMenu.mainMenu.caseandshop();
        MainMenu.mainMenu.shop.Get<Shopmenu>().content1show();
        foreach (var card in Knifeshop.knifeshop.itemHolderList) card.SetActive(true);
        for (var i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public int Frame() => game.Frame();
}

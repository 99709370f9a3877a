using BenchmarkDotNet.Attributes;
using KnifeCase.Core;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>
/// One keystroke in the open shop's search field, then the frame after it; the keystroke and its
/// undoing alternate, so every call changes what shows.
/// </summary>
public class ShopSearchBench
{
    private BenchGame game = null!;
    private Knifeshop shop = null!;

    // Typing the letter that makes the text: a common letter shows many cards, a longer name few, a
    // miss none; the last one is a backspace to the empty text, which restores page 1.
    [Params("a", "harpoon", "zzz", "")]
    public string Text { get; set; } = "";

    private string before = "";

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        MainMenu.mainMenu.caseandshop();
        MainMenu.mainMenu.shop.Get<Shopmenu>().content1show();
        game.Frame();
        shop = Knifeshop.knifeshop;
        before = Text.Length > 0 ? Text[..^1] : "a";
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int Keystroke()
    {
        shop.IF.Text = Text;
        shop.SearchWeap();
        var n = game.Frame();
        shop.IF.Text = before;
        shop.SearchWeap();
        return n + game.Frame();
    }
}

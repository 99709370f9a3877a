using BenchmarkDotNet.Attributes;
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.Bench;

/// <summary>
/// The contract screen at an inventory size: opening it (every tradable card becomes a candidate),
/// the first tap (which moves every card of another grade or mark out of the list), and one trade of
/// ten cards. Each iteration is one
/// action with the frame after it; the set-up between iterations (not measured) loads the record again.
/// </summary>
[InvocationCount(1)]
[IterationCount(25)]
[WarmupCount(4)]
public class ContractBench
{
    private BenchGame game = null!;
    private string record = "";

    internal static string Record(int n) => RecordOf(n);
    private Button contractTab = null!;

    [Params(100, 1_000, 10_000)]
    public int Knives;

    private static SaveWeapon Inventory => SaveWeapon.saveWeapon;

    private static ContractManager Screen => ContractManager.contractManager!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        record = RecordOf(Knives);
        contractTab = MainMenu.mainMenu.upinv.FindInSubtree("sub_contrbut")!.Get<Button>();
        Reload();
    }

    /// <summary>The whole catalogue over and over, every seventh knife StatTrack: all grades mixed, "red" ones too.</summary>
    private static string RecordOf(int n)
    {
        var catalogue = Knifeshop.knifeshop.knifelist;
        var save = new SaveData { rank = 1, money = 1_000, weaps = n };
        for (var i = 0; i < n; i++)
        {
            var k = catalogue[i % catalogue.Count];
            save.shopList.Add(new InvWeapon(k.SpriteName, i, k.type, k.weapName, k.knifePrice, i % 7 == 0));
        }
        return SaveRecordJson.Write(save);
    }

    /// <summary>Back on the inventory tab with the whole record loaded again.</summary>
    private void Reload()
    {
        MainMenu.mainMenu.invent();
        game.Platform.Store.SetString("SaveData", record);
        Inventory.invitems.Clear();
        Inventory.itemHolderList.Clear();
        Inventory.Destroychild();
        Inventory.ViewAll();
        game.Frame();
    }

    [IterationSetup(Target = nameof(Open))]
    public void BeforeOpen()
    {
        MainMenu.mainMenu.invent();
        game.Frame();
    }

    /// <summary>The contract tab: every card but the "red" ones moved into the candidate list.</summary>
    [Benchmark]
    public int Open()
    {
        contractTab.Click();
        return game.Frame();
    }

    [IterationSetup(Target = nameof(FirstTap))]
    public void BeforeFirstTap()
    {
        Reload();
        contractTab.Click();
        game.Frame();
    }

    /// <summary>The first tap on a candidate: every card of another grade or mark leaves the list.</summary>
    [Benchmark]
    public int FirstTap()
    {
        Screen.weaplist!.Children[0].Get<HolderItem>().ViewBuy();
        return game.Frame();
    }

    [IterationSetup(Target = nameof(Trade))]
    public void BeforeTrade()
    {
        Reload();
        contractTab.Click();
        game.Frame();
        // The first grade and mark that ten candidates share.
        var same = Screen.weaplist!.Children.GroupBy(c => (c.Tag, c.Get<HolderItem>().stattrack))
            .First(group => group.Count() >= ContractManager.Needed).Take(ContractManager.Needed).ToList();
        foreach (var card in same) card.Get<HolderItem>().ViewBuy();
        game.Frame();
        if (Screen.contractlist!.Children.Count != ContractManager.Needed) throw new InvalidOperationException("no ten knives of one grade and mark to trade");
    }

    /// <summary>The trade: the ten given up, the new knife added and saved, the result shown.</summary>
    [Benchmark]
    public int Trade()
    {
        Screen.GoObmen();
        return game.Frame();
    }
}

using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

/// <summary>The grade chooser, as it opens, asks for the pictures each grade's first screen will show.</summary>
public sealed class ChooserPicturesTests
{
    [Fact]
    public void Opening_the_grade_chooser_asks_for_the_first_screenful_of_each_grade()
    {
        var g = new GameHarness();
        var catalogue = Knifeshop.knifeshop.knifelist;
        LoadKnives(g, Enumerable.Range(0, 300).Select(i => Owned(catalogue[(i * 7) % catalogue.Count])).ToArray());
        g.Menu.invent();
        g.Step();
        while (g.Scene.Pictures.TryTake(out _))
        {
        }

        g.Scene.Find("GradeChooserInv")!.Get<Dropdown>().Open();
        var asked = new HashSet<Sprite>();
        while (g.Scene.Pictures.TryTake(out var p)) asked.Add(p);

        // Each grade's first twelve cards, in the list's order, as choosing the grade shows them.
        var expected = Rarity.Grades
            .SelectMany(grade => Cards.Where(c => c.Owner.Tag == grade.Tag).Take(CardList.FirstScreenful))
            .Select(c => c.itemImage.Sprite!)
            .ToHashSet();
        Assert.True(expected.Count > CardList.FirstScreenful, $"{expected.Count} pictures expected");
        Assert.Equal(expected.OrderBy(s => s.File), asked.OrderBy(s => s.File));
    }
}

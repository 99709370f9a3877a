using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.Layout;
using KnifeCase.Inventory;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

/// <summary>
/// The inventory's grid draws only its rows in sight: whatever the browse and the scroll, the
/// frame shows exactly what the same grid drawing every shown card shows (every command that
/// meets its clip, in the same order).
/// </summary>
public sealed class InventoryCullEquivalenceTests
{
    // steps: tab (opens the inventory), grade TAG, search TEXT, all, right, scroll ROWS, end (scrolled to the bottom)
    [Theory]
    [InlineData("tab")]
    [InlineData("tab; scroll 2")]
    [InlineData("tab; grade red; scroll 3")]
    [InlineData("tab; search a; scroll 7")]
    [InlineData("tab; search a; end")]
    [InlineData("tab; all; right; right; scroll 1")]
    public void The_culled_grid_shows_what_drawing_every_card_shows(string steps)
    {
        var g = new GameHarness();
        var catalogue = Knifeshop.knifeshop.knifelist;
        LoadKnives(g, Enumerable.Range(0, 240).Select(i => Owned(catalogue[(i * 7) % catalogue.Count], stat: i % 3 == 0)).ToArray());
        var grid = Inv.Owner.Get<GridLayout>();
        Assert.True(grid.Cull);
        var scroll = Inv.Owner.Parent!.Get<ScrollView>();
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "tab": g.Menu.invent(); break;
                case "grade": Inv.Choices[Array.FindIndex(KnifeCase.Core.Rarity.Grades.ToArray(), r => r.Tag == words[1]) + 1](); break;
                case "search":
                    Inv.IF!.Text = words[1];
                    Inv.SearchWeap();
                    break;
                case "all": Inv.ViewAll(); break;
                case "right": InventoryManager.inventoryManager.GoRight(); break;
                case "scroll": scroll.ScrollBy(int.Parse(words[1]) * (grid.CellSize.Y + grid.Spacing.Y)); break;
                case "end": scroll.ScrollBy(1_000_000); break;
            }
            g.Step();
        }
        var culled = Shown(g);
        grid.Cull = false;
        g.Step();
        var every = Shown(g);

        Assert.True(culled.Count > 10, $"{culled.Count} commands in sight");
        Assert.Equal(every, culled);
    }

    private static List<string> Shown(GameHarness g)
    {
        var list = new DrawList();
        new DrawListBuilder(g.Platform.Text).Build(g.Scene, list);
        var shown = new List<string>();
        foreach (var c in list.Items)
        {
            var seen = c.Rect.Intersect(c.Clip);
            if (seen.Width <= 0 || seen.Height <= 0) continue;
            shown.Add($"{c.Kind} {c.Rect} {c.Clip} {c.Sprite?.Name} {c.Text} {c.Color} {c.Fill}");
        }
        return shown;
    }
}

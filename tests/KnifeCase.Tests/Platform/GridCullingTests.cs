using System.Numerics;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Widgets;
using static KnifeCase.Tests.Contract.ContractSteps;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Platform;

/// <summary>
/// A culling grid (the contract's candidate list) lays out, draws and hits only the rows in sight:
/// what a click finds must be the card shown in that cell, however far the list is scrolled.
/// </summary>
public sealed class GridCullingTests
{
    // One row of the candidate grid: cell height plus spacing; four cards a row.
    private const float Pitch = 296;
    private const int Columns = 4;

    // candidates, rows scrolled, the candidate in the list's first cell
    [Theory]
    [InlineData(40, 0, 0)]
    [InlineData(400, 0, 0)]
    [InlineData(400, 30, 120)]
    [InlineData(400, 97, 388)]
    public void A_click_on_the_scrolled_list_finds_the_card_shown_in_that_cell(int candidates, int rows, int expected)
    {
        var g = Game(Many("blue", candidates));
        Open(g);
        Screen.weapcontent!.Get<ScrollView>().ScrollBy(rows * Pitch);
        g.Step();

        var corner = Screen.weapcontent.WorldRect;
        var hit = HitQuery.ClickTarget(g.Scene.Root, new Vector2(corner.X + 16 + 112, corner.Y + 16 + 140));

        Assert.NotNull(hit);
        Assert.True(hit.IsInSubtreeOf(Inv.itemHolderList[expected]), $"hit {hit.Name} under {hit.Parent?.Name}");
        Assert.Equal(expected, Inv.itemHolderList.IndexOf(Candidates.Single(c => hit.IsInSubtreeOf(c))));
        Assert.Equal(0, expected % Columns);
    }
}

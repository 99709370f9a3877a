/*
 * Plays two contracts and 45 paid openings through the game's buttons while keeping its own list
 * of what was paid and won, then checks the statistics screen and the collection book against that
 * list. The contracts run first, fed by twenty copies of one knife, ten for each. Prices come from
 * the change in coins and drops from the cell under the marker, so the history being checked never
 * supplies its own expected values.
 */
using KnifeCase.Cases;
using KnifeCase.History;
using KnifeCase.Shop;
using KnifeCase.Tests.Cases;
using KnifeCase.Tests.Contract;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.History;

/// <summary>Openings and contracts played through the game's own buttons, then read back on the statistics and the book.</summary>
public sealed class PlayedSessionTests
{
    [Fact]
    public void The_statistics_and_the_book_show_what_the_played_openings_and_contracts_gave()
    {
        var simple = Knife(k => k.type == "simple" && !k.statrack);
        var g = ContractSteps.Game(Enumerable.Range(0, 20).Select(_ => Owned(simple)).ToArray());
        var catalogue = Knifeshop.knifeshop.knifelist;
        var received = new List<string>();
        for (var c = 0; c < 2; c++)
        {
            ContractSteps.Open(g);
            // Knives and cards are matched by index, so position i in invitems picks card i. The
            // list is built before the first tap, so tapping cannot change which cards are picked.
            var ten = Enumerable.Range(0, Inv.invitems.Count).Where(i => Inv.invitems[i].SpriteName == simple.SpriteName).Take(10).Select(i => Inv.itemHolderList[i]).ToList();
            foreach (var card in ten) ContractSteps.Tap(g, card);
            g.Click("obmen");
            received.Add(Inv.invitems[^1].SpriteName);
            g.Click("backinv");
        }

        g.Store.SetInt("Coins", 1_000_000);
        var played = new List<(int Case, int Paid, int Worth, string Grade, string Picture, bool Kept)>();
        for (var i = 0; i < 45; i++)
        {
            var k = 1 + (i % 3);
            var coins = g.Store.GetInt("Coins");
            g.StartPaid(k);
            // Measured before a button is clicked, since selling the drop could change the coins
            // as well.
            var paid = coins - g.Store.GetInt("Coins");
            CaseSteps.Cs.Skip();
            g.RunToDrop();
            var cell = g.UnderMarker()!;
            var knife = CatalogueLookup.Last(catalogue, CaseSteps.PictureName(cell))!;
            var stat = cell.Children.Count > 0;
            // Because i % 3 also picks the case, case 1's drops are sold and those of cases 2 and
            // 3 are kept. The sold ones are what can leave a knife owned once.
            var keep = i % 3 != 0;
            g.Click(keep ? "savebttn" : "sellbttn");
            played.Add((k, paid, stat ? 2 * knife.knifePrice : knife.knifePrice, knife.type, knife.SpriteName, keep));
        }

        g.Menu.profile();
        g.Step(2);
        g.Click("statsbut");
        g.Step(3);
        var stats = StatisticsScreen.Current;
        foreach (var scope in new int?[] { null, 1, 2, 3 })
        {
            stats.ChooseScope(scope);
            // A null scope fails the pattern, so every opening passes; otherwise only that case's
            // openings do.
            var mine = played.Where(p => scope is not { } c || p.Case == c).ToList();
            var shown = stats.Shown!;
            Assert.Equal((mine.Count, mine.Sum(p => (long)p.Paid), mine.Sum(p => (long)p.Worth)), (shown.Openings, shown.Spent, shown.Received));
            foreach (var luck in shown.Luck)
            {
                Assert.Equal(mine.Count(p => p.Grade == luck.Grade), luck.Count);
                // The odds panel's own number for that grade.
                var odds = CaseOdds.OfOpening(CaseScript.cs, scope ?? 1, catalogue).Grades.Single(o => o.Tag == luck.Grade).Chance;
                Assert.Equal(odds, luck.Odds, 12);
            }
        }
        Assert.Equal("2", stats.Contracts.Text);
        g.Click("statsclose");

        g.Click("collectionbut");
        g.Step(3);
        var book = CollectionScreen.Current.Shown!;
        var now = played.Where(p => p.Kept).Select(p => p.Picture).Concat(received).ToHashSet();
        var ever = played.Select(p => p.Picture).Concat(received).ToHashSet();
        Assert.Contains(book.Knives, k => k.Ownership == KnifeOwnership.Once);
        foreach (var k in book.Knives)
        {
            // Held is tested first: a knife sold in one opening and kept in another counts as
            // owned now.
            var expected = now.Contains(k.Picture) ? KnifeOwnership.Now : ever.Contains(k.Picture) ? KnifeOwnership.Once : KnifeOwnership.Never;
            Assert.True(expected == k.Ownership, $"{k.Name}: {k.Ownership}, the play says {expected}");
        }
    }
}

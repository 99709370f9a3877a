/*
 * Checks that what the player did in the game matches the entries left in the drop history. The
 * first test plays a long mixed session and builds the expected texts from the scene, the store
 * and the inventory as it goes, then compares them with Played over all entries. The second starts
 * an opening, abandons that game and lets a second one finish it from the server's stored record.
 * Entries reads the static Db, so it shows the history of the game created last.
 */
using KnifeCase.History;
using KnifeCase.Persistence;
using KnifeCase.Shop;
using KnifeCase.Tests.Cases;
using KnifeCase.Tests.Contract;
using KnifeCase.Tests.Sync;
using static KnifeCase.Tests.InventoryFixture;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.History;

/// <summary>Every opening and contract becomes one history entry when the player's choice is final, the crash-safe finish included.</summary>
public sealed class DropHistoryRecordingTests
{
    private static IReadOnlyList<HistoryEntry> Entries => Db.History.Pending;

    /// <summary>An entry without its key and time: what the player's actions decide.</summary>
    private static string Played(HistoryEntry e) =>
        $"{e.Kind} case {e.Case} knife {e.KnifeId} {e.Grade} {e.SpriteName} st {e.StatTrack} worth {e.Worth} price {e.Price} {e.Fate} given [{string.Join(',', e.Given)}]";

    [Fact]
    public void A_seeded_session_of_200_openings_and_10_contracts_is_remembered_as_it_was_played()
    {
        var simple = Knife(k => k.type == "simple" && !k.statrack);
        // One hundred equal knives are enough for ten contracts of ten.
        var g = ContractSteps.Game(Enumerable.Range(0, 100).Select(_ => Owned(simple)).ToArray());
        var catalogue = Knifeshop.knifeshop.knifelist;
        var expected = new List<string>();

        for (var c = 0; c < 10; c++)
        {
            ContractSteps.Open(g);
            // Looked up anew in each round, because a contract takes ten items away and adds one,
            // which shifts the positions. Cards and items are matched by index.
            var ten = Enumerable.Range(0, Inv.invitems.Count).Where(i => Inv.invitems[i].SpriteName == simple.SpriteName && !Inv.invitems[i].stattrack).Take(10)
                .Select(i => Inv.itemHolderList[i]).ToList();
            foreach (var card in ten) ContractSteps.Tap(g, card);
            g.Click("obmen");
            // The knife received is added at the end of the inventory, so the last item is the
            // contract's result.
            var got = Inv.invitems[^1];
            var received = CatalogueLookup.Last(catalogue, got.SpriteName)!;
            expected.Add($"Contract case -1 knife {received.knifeID} {received.type} {received.SpriteName} st {got.stattrack} worth {got.knifePrice} price 0 Kept given [{string.Join(',', Enumerable.Repeat(simple.knifeID, 10))}]");
            g.Click("backinv");
        }

        g.Store.SetInt("Coins", 10_000_000);
        for (var i = 0; i < 200; i++)
        {
            var k = i % 4;
            // Case 0 is free, and each seventh opening goes through the reward path too: i = 7
            // opens case 3 for nothing, i = 9 pays for case 1. That makes 71 free openings and 129
            // paid ones.
            var free = k == 0 || i % 7 == 0;
            var coins = g.Store.GetInt("Coins");
            if (free)
            {
                g.OpenCaseView(k);
                CaseSteps.Cs.caseBttnRew(k);
                // The skip control shows from the roll's first frame.
                g.Step();
            }
            else
            {
                g.StartPaid(k);
            }
            // The price is taken from the change in coins, before a sale can add any; a free
            // opening gives 0.
            var paid = coins - g.Store.GetInt("Coins");
            CaseSteps.Cs.Skip();
            g.RunToDrop();
            var cell = g.UnderMarker()!;
            // A child object on the cell marks StatTrack.
            var stat = cell.Children.Count > 0;
            var knife = CatalogueLookup.Last(catalogue, CaseSteps.PictureName(cell))!;
            var sell = i % 3 == 0;
            var before = g.Store.GetInt("Coins");
            g.Click(sell ? "sellbttn" : "savebttn");
            int worth;
            if (sell)
            {
                // Selling pays half the worth (the whole catalogue price with StatTrack).
                worth = stat ? 2 * knife.knifePrice : knife.knifePrice;
                // A knife priced 300 pays 150; with StatTrack it is worth 600 and pays 300.
                Assert.Equal(worth / 2, g.Store.GetInt("Coins") - before);
            }
            else
            {
                // A kept knife's worth is read from the inventory, where it has just become the
                // last item.
                worth = Inv.invitems[^1].knifePrice;
            }
            expected.Add($"Opening case {k} knife {knife.knifeID} {knife.type} {knife.SpriteName} st {stat} worth {worth} price {paid} {(sell ? "Sold" : "Kept")} given []");
            Assert.Equal(free ? 0 : CasePrice(k), paid);
        }

        Assert.Equal(expected, Entries.Select(Played));
        Assert.Equal(Entries.Count, Entries.Select(e => e.Id).Distinct().Count());
        Assert.All(Entries, e => Assert.True(e.Id.Length <= HistoryBatch.MaxIdLength));
        // Sorting by time must change nothing: entries are held in the order they were played.
        Assert.Equal(Entries.Select(e => e.At).Order(), Entries.Select(e => e.At));
        // Every case, both fates, free and paid, StatTrack or not: the session covered the table.
        Assert.Equal([-1, 0, 1, 2, 3], Entries.Select(e => e.Case).Distinct().Order());
        Assert.Contains(Entries, e => e.StatTrack && e.Kind == HistoryKind.Opening);
    }

    private static int CasePrice(int k) => KnifeCase.Cases.casechoose.Price(k) ?? 0;

    // moment the game dies | what the next start records
    public static TheoryData<string, DropFate> Deaths => new()
    {
        { "at rest on the drop panel", DropFate.Kept },
        { "sold, its save not up", DropFate.Kept },
        { "on another machine", DropFate.Kept },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void An_opening_the_game_died_in_is_recorded_once_under_the_key_it_began_with(string moment, DropFate fate)
    {
        // Plays the server: its text is the record that the second game will sign in with.
        var server = new StoredRecord(Record(1000));
        var g = New();
        g.SignInWith(server.Text);
        server.Up(g);
        g.StartPaid(1);
        server.Up(g);
        // Read while the opening is still running; the setting holds the key before its first '|'.
        var key = g.Platform.FakeSystem.LocalSetting(OpeningKey.SettingKey).Split('|')[0];
        g.RunToDrop();
        var picture = CaseSteps.PictureName(CaseSteps.Cs.hit2!);
        if (moment.StartsWith("sold", StringComparison.Ordinal))
        {
            // The sale's upload is left unanswered, so the server's record still holds the
            // unfinished opening. The next start finishes that as kept, although the first game
            // had noted it as sold.
            g.Click("sellbttn");
            Assert.Equal([(key, DropFate.Sold)], Entries.Select(e => (e.Id, e.Fate)));
        }
        // The same machine gets a copy of its local settings, another machine gets none and so
        // cannot know the key.
        var machine = moment == "on another machine" ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(g.Platform.FakeSystem.LocalSettings, StringComparer.Ordinal);

        var next = New(before: p => p.FakeSystem.LocalSettings = machine);
        next.SignInWith(server.Text);

        // One entry even after the sale: finishing under the same key replaces the earlier fate
        // instead of adding a second opening.
        var entry = Assert.Single(Entries);
        Assert.Equal((fate, picture, 200), (entry.Fate, entry.SpriteName, entry.Price));
        if (moment == "on another machine")
        {
            // A key of the opening itself: any machine finishing it makes the same one.
            Assert.StartsWith("r-1-1-", entry.Id);
            // Fresh services with no settings give the same key from picture, StatTrack, case and
            // price, so two machines finishing this opening would not record it twice.
            Assert.Equal(entry.Id, OpeningKey.ForUnfinished(new KnifeCase.Platform.Headless.FakeSystemServices(), new PendingOpening(1, picture!, entry.StatTrack, true), 1, 200).Id);
        }
        else
        {
            Assert.Equal(key, entry.Id);
        }
    }
}

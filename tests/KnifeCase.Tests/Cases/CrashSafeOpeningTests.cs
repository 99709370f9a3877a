using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Shop;
using KnifeCase.Tests.Sync;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Cases;

/// <summary>
/// A paid or free opening is never lost: the game is dropped at a stepped moment (its process
/// killed) and a new one is built over what the server holds, as the next start would be.
/// </summary>
public sealed class CrashSafeOpeningTests
{
    private const int Start = 1000;

    // kill moment | coins, knives, experience the next start shows (-1: the decided knife's sale added)
    public static TheoryData<string, int, bool> Moments => new()
    {
        { "paid, its save not up", Start, false },
        { "paid, its save up", Start - 200, true },
        { "rolling two seconds in", Start - 200, true },
        { "at rest on the drop panel", Start - 200, true },
        { "kept, its save not up", Start - 200, true },
        { "kept, its save up", Start - 200, true },
        { "sold, its save not up", Start - 200, true },
        { "sold, its save up", -1, false },
        { "free, rolling", Start, true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Killed_at_any_moment_the_next_start_gives_the_opening_s_own_knife_once_or_nothing_was_paid(string moment, int coins, bool knife)
    {
        var server = new StoredRecord(Record(Start));
        var g = New();
        g.SignInWith(server.Text);
        server.Up(g);

        if (moment.StartsWith("free", StringComparison.Ordinal))
        {
            g.OpenCaseView(0);
            CaseSteps.Cs.caseBttnRew(0);
        }
        else
        {
            g.StartPaid(1);
        }
        var decided = CaseSteps.Cs.Pending!;
        var knifeOf = CatalogueLookup.Last(Knifeshop.knifeshop.knifelist, decided.SpriteName)!;
        if (moment != "paid, its save not up") server.Up(g);
        if (moment.StartsWith("rolling", StringComparison.Ordinal) || moment.StartsWith("free", StringComparison.Ordinal)) g.Run(2);
        if (moment.StartsWith("at rest", StringComparison.Ordinal) || moment.StartsWith("kept", StringComparison.Ordinal) || moment.StartsWith("sold", StringComparison.Ordinal))
        {
            g.RunToDrop();
            // The panel shows the knife decided when the opening began.
            Assert.Equal(decided.SpriteName, CaseSteps.PictureName(CaseSteps.Cs.hit2!));
        }
        if (moment.StartsWith("kept", StringComparison.Ordinal)) g.Click("savebttn");
        if (moment.StartsWith("sold", StringComparison.Ordinal)) g.Click("sellbttn");
        if (moment.EndsWith("save up", StringComparison.Ordinal) && !moment.StartsWith("paid", StringComparison.Ordinal)) server.Up(g);
        var sale = decided.StatTrack ? knifeOf.knifePrice : knifeOf.knifePrice / 2;

        // The game is gone; the next start signs in and gets what the server holds.
        var next = New();
        next.SignInWith(server.Text);
        server.Up(next);

        var knives = SaveWeapon.saveWeapon.invitems.Select(k => (k.SpriteName, k.stattrack)).ToList();
        Assert.Equal(knife ? [(decided.SpriteName, decided.StatTrack)] : [], knives);
        Assert.Equal(coins == -1 ? Start - 200 + sale : coins, next.Store.GetInt("Coins"));
        var exp = Rarity.Of(knifeOf.type)!.DropExp;
        Assert.Equal(coins == Start && !knife ? 0 : exp, next.Store.GetInt("Exp"));
        Assert.True(SaveRecordJson.TryRead(server.Text, out var stored, out _));
        Assert.Null(stored.Opening);
        Assert.Equal(knives.Count, stored.shopList.Count);
        if (knife && moment != "kept, its save up") Assert.Contains(next.Log, l => l.StartsWith("Unfinished opening of case", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    public void The_drop_is_decided_as_the_opening_starts_and_no_frame_time_changes_it(int seed, int k)
    {
        var g = CaseSteps.New(new KnifeCase.Platform.Services.SeededRandom((ulong)seed));
        g.Store.SetInt("Coins", 10_000);
        g.StartPaid(k);
        var decided = CaseSteps.Cs.Pending!.SpriteName;
        var frames = new Random(seed);

        // Frames of 4 to 50 ms, with a stall of a quarter second now and then, as a loaded machine gives.
        for (var i = 0; i < 5000 && !CaseSteps.Cs.dropPan.ActiveSelf; i++) g.Scene.Step(frames.Next(20) == 0 ? 0.25f : 0.004f + (0.046f * (float)frames.NextDouble()));

        Assert.True(CaseSteps.Cs.dropPan.ActiveSelf);
        Assert.Equal(decided, CaseSteps.PictureName(CaseSteps.Cs.hit2!));
        Assert.Equal(decided, CaseSteps.PictureName(g.UnderMarker()!));
    }

    [Fact]
    public void A_record_without_the_added_key_loads_as_before_and_one_with_it_reads_back_the_same()
    {
        var plain = Record(500, 2);
        Assert.DoesNotContain("opening", plain);
        Assert.True(SaveRecordJson.TryRead(plain, out var before, out _));
        Assert.Null(before.Opening);

        var withIt = new SaveData { money = 5, Opening = new PendingOpening(2, "knife7", true, false) };
        var text = SaveRecordJson.Write(withIt);
        Assert.EndsWith(",\"name2\":\"\",\"opening\":{\"case\":2,\"SpriteName\":\"knife7\",\"stattrack\":true,\"granted\":false}}", text);
        Assert.True(SaveRecordJson.TryRead(text, out var read, out _));
        Assert.Equal(withIt.Opening, read.Opening);

        // Of another shape it is passed over, never a reason to refuse the record.
        Assert.True(SaveRecordJson.TryRead("{\"money\":5,\"opening\":[1,2]}", out var odd, out _));
        Assert.Equal((5, null), (odd.money, odd.Opening));
        Assert.True(SaveRecordJson.TryRead("{\"money\":5,\"opening\":{\"case\":\"x\",\"SpriteName\":\"k\"}}", out odd, out _));
        Assert.Null(odd.Opening);
    }
}

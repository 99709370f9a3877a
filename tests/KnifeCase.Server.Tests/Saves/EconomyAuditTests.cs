/*
 * Feeds pairs of save records to EconomyAudit and looks at the fault it returns, where null means
 * the step from the first record to the second can be explained by play. Honest records come from
 * LegalPlay, which acts by the rules the audit is given, and from the game's own scene and save
 * code. Forged ones start from an honest record and change one thing, so the fault can be traced
 * to that change. Other tests compare the server's quick record scan with the full reader, and
 * check which knives count as received.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Saves;

/// <summary>The economy audit: honest play is always explained, each kind of forgery is not.</summary>
public sealed class EconomyAuditTests
{
    private static readonly EconomyAudit Audit = new(LegalPlay.Rules);

    /// <summary>
    /// A null before stands for a fresh account, so after must then be explained from nothing.
    /// </summary>
    private static string? Fault(SaveData? before, SaveData after) => Audit.Audit(before, after, LegalPlay.Codes).Fault;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(2026)]
    [InlineData(31337)]
    public void Every_record_of_a_seeded_thousand_action_session_is_explained_step_by_step_and_over_many_steps(int seed)
    {
        var play = new LegalPlay(seed);
        // The starting record is kept as well, so 1000 actions give 1001 records.
        var records = new List<SaveData> { play.Record() };
        var done = new Dictionary<string, int>();
        for (var i = 0; i < 1000; i++)
        {
            var what = play.Act();
            done[what] = done.GetValueOrDefault(what) + 1;
            records.Add(play.Record());
        }
        // Guards the test itself: a seed whose session never made a contract or left an opening
        // unfinished would pass without trying the hard cases. The message lists how often each
        // action came up.
        Assert.True(done.GetValueOrDefault("contract") > 0 && done.GetValueOrDefault("open, unfinished") > 0, string.Join(", ", done));

        Assert.Null(Fault(null, records[^1]));
        // Every upload, and uploads that come only now and then (offline play, batched saves).
        foreach (var stride in new[] { 1, 2, 7, 50, 333, 1000 })
        {
            // Steps do not overlap. Stride 333 checks 0 → 333, 333 → 666 and 666 → 999; stride
            // 1000 fits once, from the first record to the last.
            for (var i = 0; i + stride < records.Count; i += stride)
            {
                var fault = Fault(records[i], records[i + stride]);
                Assert.True(fault == null, $"seed {seed}, records {i} → {i + stride}: {fault}");
            }
        }
    }

    [Fact]
    public void The_servers_record_scan_tallies_a_record_as_the_reader_does()
    {
        var check = new SaveFileCheck(Records.Catalogue, int.MaxValue);
        // The knife tallies below can be compared only if both sides count by the same pictures.
        Assert.Equal(LegalPlay.Rules.Pictures, check.TallyPictures);
        var play = new LegalPlay(9);
        for (var i = 0; i < 300; i++)
        {
            play.Act();
            var text = SaveRecordJson.Write(play.State);
            // The scan works on the UTF-8 bytes of the written record, while RecordTally counts
            // the record object; they must agree after every action.
            var scanned = check.Tally(System.Text.Encoding.UTF8.GetBytes(text));
            Assert.NotNull(scanned);
            var read = RecordTally.Of(play.Record(), LegalPlay.Rules);
            Assert.Equal((read.Money, read.Cases, read.Rank, read.Exp, read.Opening), (scanned.Money, scanned.Cases, scanned.Rank, scanned.Exp, scanned.Opening));
            Assert.Equal(read.Knives, scanned.Knives);
            Assert.Equal(read.Promo, scanned.Promo);
        }
        // A repeated list replaces the earlier one, as in the reader.
        var knives = SaveRecordJson.Write(play.State).Split("\"shopList\":[")[1].Split("],\"promo\"")[0];
        // The cut above relies on the writer putting promo straight after shopList. The result has
        // a full list, then an empty one, so the knives must sum to 0 while the 5 coins are still
        // read.
        var twice = check.Tally(System.Text.Encoding.UTF8.GetBytes("{\"shopList\":[" + knives + "],\"shopList\":[],\"money\":5}"));
        Assert.Equal((0, 5), (twice!.Knives.Sum(), twice.Money));
    }

    [Fact]
    public void The_game_tests_record_table_and_a_reset_are_explained()
    {
        Assert.Null(Fault(null, Records.Data()));
        Assert.Null(Fault(null, Records.Data(knives: 40, money: 100_000, rank: 5)));
        var play = new LegalPlay(5);
        // Play comes first so that the reset has something to lose. A falling case count is a
        // fault in the forgeries below, yet going back to an empty record must pass.
        for (var i = 0; i < 200; i++) play.Act();
        // Starting again from nothing is a record a fresh account explains.
        Assert.Null(Fault(play.Record(), new SaveData { name = "Ann" }));
    }

    [Fact]
    public void The_save_fuzzers_seed_records_are_explained_each_from_a_fresh_account_and_one_after_another()
    {
        // Made as tools/SaveFuzz makes its seeds: by the game itself, keeping knives, with coins, names and codes.
        var platform = new KnifeCase.Platform.Headless.HeadlessPlatform(seed: 99);
        var scene = KnifeCase.Scene.GameBootstrap.Create(platform);
        var store = platform.Store;
        var catalogue = KnifeCase.Shop.Knifeshop.knifeshop.knifelist;
        var records = new List<SaveData>();
        // Kept across the rows, because the inventory only grows: totals of 0, 1, 3, 12 and 40
        // mean adding 0, 1, 2, 9 and 28 knives. That is what lets each record also follow from the
        // one before.
        var knives = 0;
        foreach (var (count, coins, name, codes) in new[] { (0, 0, "", 0), (1, 150, "Ann", 0), (3, 5000, "Ёжик", 1), (12, 123456, "名前テスト", 2), (40, int.MaxValue, "a\tb", 3) })
        {
            store.SetInt("Coins", coins);
            // Experience and rank follow from the row: 150 coins give 21 experience, and 40 knives
            // give rank 1 + 40 % 18 = 5, which stays within 1 to 18.
            store.SetInt("Exp", coins / 7);
            store.SetInt("Rank", 1 + (count % 18));
            store.SetInt("CaseCount", count * 3);
            store.SetString("AnotherName", name);
            while (MainMenu.mainMenu.promo.Count < codes) MainMenu.mainMenu.promo.Add(new promolist("CODE-" + MainMenu.mainMenu.promo.Count, 1));
            for (; knives < count; knives++)
            {
                // Steps of 37, wrapped at the end of the catalogue, spread the picks over it.
                // Every third knife, starting with the first, is StatTrack.
                var k = catalogue[(knives * 37) % catalogue.Count];
                KnifeCase.Inventory.SaveWeapon.saveWeapon.SavingWeap2(platform.Sprites.Get("Sprites", k.SpriteName), knives % 3 == 0);
                scene.Step(0.01f);
            }
            SaveLoad.saveload.Saving();
            // Read back from the text the game stored, so the audit sees what a real save holds
            // and not the live objects.
            Assert.True(SaveRecordJson.TryRead(store.GetString("SaveData"), out var d, out var fault), fault);
            records.Add(d);
        }
        for (var i = 0; i < records.Count; i++)
        {
            Assert.Null(Fault(null, records[i]));
            if (i > 0) Assert.Null(Fault(records[i - 1], records[i]));
        }
    }

    /// <summary>
    /// The second value is a piece of the expected fault; where the audit may blame either of two
    /// things, '|' separates them.
    /// </summary>
    public static TheoryData<string, string> Forgeries => new()
    {
        { "coins from nothing", "coins" },
        { "a knife from nothing", "appeared" },
        { "an opening not paid", "coins" },
        { "a contract of nine", "appeared" },
        { "a contract of nine without its experience", "coins" },
        { "money 2,147,483,647 at rank 18", "coins" },
        { "a StatTrack knife from a purchase", "coins|appeared" },
        { "a promo code the server does not hold", "coins" },
        { "an unfinished opening not counted", "unfinished opening" },
        { "the case count going down", "case count" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_record_is_not_explained_and_says_why(string forgery, string reason)
    {
        var play = new LegalPlay(7);
        play.Redeem("CODE24");
        // The cheapest Legendary knife, bought nine times, gives the plain set for a contract that
        // is one knife short.
        var pink = Records.Catalogue.Where(k => k.type == "pink").MinBy(k => k.knifePrice)!;
        play.Buy(pink, 9);
        play.Open(1, 0);
        // Nine StatTrack Legendary knives, kept from free openings.
        var free = Records.Catalogue.Single(k => k.SpriteName == LegalPlay.CasePictures[0][4][0]);
        for (var i = 0; i < 9; i++) play.Keep(free);
        // The honest record must pass first, or a later fault could come from the setup. Record is
        // called again for after, because the switch changes that one and before has to stay as it
        // was.
        var before = play.Record();
        Assert.Null(Fault(null, before));
        var after = play.Record();
        var red = Records.Catalogue.Single(k => k.SpriteName == "fennec_scarlet_lattice");
        switch (forgery)
        {
            case "coins from nothing":
                after.money += 1000;
                break;
            case "a knife from nothing":
                // StatTrack rules out a purchase, and the unchanged case count rules out an
                // opening.
                after.shopList.Add(Knife(Records.Catalogue.First(k => k.type == "simple"), statTrack: true));
                break;
            case "an opening not paid":
                // An Arcane knife only the dearest case holds, with the drop's experience, and no price paid.
                after.cases++;
                after.exp += Rarity.Of("red")!.DropExp;
                after.shopList.Add(Knife(red, statTrack: true));
                break;
            case "a contract of nine":
                // StatTrack knives are never sold in the shop: a tenth could only have come from an opening.
                after.shopList.RemoveAll(k => k.SpriteName == free.SpriteName);
                after.shopList.Add(Knife(ContractResult("pink", statTrack: true), statTrack: true));
                // The experience is what a proper contract with a red result gives, so that only
                // the missing tenth knife is wrong.
                after.exp += Rarity.Of("red")!.ContractExp;
                break;
            case "a contract of nine without its experience":
                // Plain knives: a tenth could have been bought, but that and the contract would both have given experience.
                after.shopList.RemoveAll(k => k.SpriteName == pink.SpriteName);
                after.shopList.Add(Knife(ContractResult("pink", statTrack: false), statTrack: false));
                break;
            case "money 2,147,483,647 at rank 18":
                (after.money, after.rank, after.exp) = (int.MaxValue, 18, 0);
                break;
            case "a StatTrack knife from a purchase":
                // Pays twice the catalogue price, the same value Knife gives a StatTrack knife, so
                // the sum looks right and only the way of getting it is impossible.
                after.money -= 2 * pink.knifePrice;
                after.shopList.Add(Knife(pink, statTrack: true));
                break;
            case "a promo code the server does not hold":
                after.money += 30000;
                after.promo.Add(new promolist("NOSUCHCODE", 1));
                break;
            case "an unfinished opening not counted":
                // The case count stays as it was, although a pending opening must already be
                // included in it.
                after.Opening = new PendingOpening(3, red.SpriteName, true, false);
                break;
            case "the case count going down":
                after.cases--;
                break;
        }
        var fault = Fault(before, after);
        Assert.NotNull(fault);
        // One of the alternatives is enough. Checking the text keeps a forgery from passing the
        // test by tripping over an unrelated rule.
        Assert.Contains(reason.Split('|'), r => fault.Contains(r, StringComparison.Ordinal));
    }

    [Fact]
    public void The_knives_an_opening_or_a_contract_brought_are_received_and_purchases_are_not()
    {
        var play = new LegalPlay(11);
        play.Redeem("CODE25");
        // Taken after the code is redeemed, so the audited step holds only the opening and the
        // purchases.
        var before = play.Record();
        play.Open(3, 0);
        // Has to be read before Buy, which adds knives of its own to the list.
        var dropped = play.State.shopList[^1];
        play.Buy(Records.Catalogue.First(k => k.type == "simple"), 2);
        var result = Audit.Audit(before, play.Record(), LegalPlay.Codes);
        Assert.Null(result.Fault);
        // Three knives are new but just one is received: the two bought ones are explained by
        // their price.
        var received = Assert.Single(result.Received);
        Assert.Equal((dropped.SpriteName, dropped.type, dropped.weapName, dropped.stattrack), (received.SpriteName, received.Grade, received.Name, received.StatTrack));
    }

    /// <summary>
    /// The grade is that of the knives handed in, not of the result. A StatTrack result is listed
    /// as its id plus StatTrackOffset, so the remainder gives back the catalogue id; offset + 12
    /// becomes 12. Plain ids are below the offset and stay as they are.
    /// </summary>
    private static Knifes ContractResult(string grade, bool statTrack) =>
        Records.Catalogue.First(k => k.knifeID == LegalPlay.Contracts.For(grade, statTrack)!.Results[0] % Contract.ContractTable.StatTrackOffset);

    /// <summary>
    /// A StatTrack knife carries double the catalogue price: one listed at 100 is recorded at 200.
    /// </summary>
    private static InvWeapon Knife(Knifes k, bool statTrack) => new(k.SpriteName, 0, k.type, k.weapName, statTrack ? 2 * k.knifePrice : k.knifePrice, statTrack);
}

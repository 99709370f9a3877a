/*
 * Uploads save records to a test server over SQLite and checks what a recording watcher hears
 * about each one. LegalPlay produces progress that the economy rules can explain, and the tests
 * then alter copies of it to add coins or knives that they cannot. An unexplained record is still
 * saved; only its Ranked flag turns false. xUnit builds a new instance of the class for each test,
 * so server, store and watcher queue are not shared between tests. Within a test, Single must be
 * called after each upload, because it expects exactly one notice since the last call.
 */
using System.Collections.Concurrent;
using KnifeCase.Persistence;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KnifeCase.Server.Tests.Saves;

/// <summary>What the server's upload watchers are told: after each stored upload, whether the account is ranked and the knives drops and contracts brought.</summary>
public sealed class UploadWatcherTests : IAsyncLifetime
{
    private readonly Watcher watcher = new();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await TestServer.StartAsync(StoreChoice.Sqlite(), s =>
    {
        // The first one fails every time: the upload and the next watcher must not notice.
        s.AddSingleton<IUploadWatcher>(new Failing());
        s.AddSingleton<IUploadWatcher>(watcher);
    });

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task Watchers_hear_of_drops_and_contracts_of_a_ranked_account_not_of_purchases_and_the_unranked_too()
    {
        var ann = await server.SignInAsync("Ann");
        var epoch = (await ann.FetchAsync()).Epoch;
        var play = new LegalPlay(3);
        // Redeeming supplies the coins that pay for the opening and purchase below. The store's
        // slot must hold the same code before the upload, or the server could not account for
        // those coins.
        play.Redeem("CODE4");
        await server.Store.SetPromoAsync("4", "CODE4");
        Assert.Equal("saved", (await ann.UploadAsync(SaveRecordJson.Write(play.Record()), epoch, 1)).Body);
        var first = Single();
        Assert.Equal((ann.Id, "Ann", true, 0), (first.PlayerId, first.DisplayName, first.Ranked, first.Received.Count));

        // A how of 0 keeps the drop, and LegalPlay appends it, so it is the last knife only until
        // Buy adds three more. It has to be read before that.
        play.Open(1, 0);
        var drop = play.State.shopList[^1];
        play.Buy(Records.Catalogue.First(k => k.type == "simple"), 3);
        Assert.Equal("saved", (await ann.UploadAsync(SaveRecordJson.Write(play.Record()), epoch, 2)).Body);
        var told = Single();
        Assert.True(told.Ranked);
        var knife = Assert.Single(told.Received);
        // Takes the last catalogue entry with this picture, as LegalPlay does when it turns a
        // picture into a knife; pictures may repeat.
        var entry = Records.Catalogue.Last(k => k.SpriteName == drop.SpriteName);
        Assert.Equal(new ReceivedKnife(entry.knifeID, entry.type, entry.SpriteName, entry.weapName, drop.stattrack), knife);

        // Record returns a copy, so the extra million coins leave the play's own state alone.
        var forged = play.Record();
        forged.money += 1_000_000;
        Assert.Equal("saved", (await ann.UploadAsync(SaveRecordJson.Write(forged), epoch, 3)).Body);
        Assert.False(Single().Ranked);
        Assert.Contains(server.Log.Lines, l => l.Contains("Upload watcher Failing failed", StringComparison.Ordinal));
        Assert.Contains(server.Log.Lines, l => l.Contains($"Player {ann.Id} is off the board", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_first_record_is_checked_from_a_fresh_account()
    {
        var bob = await server.SignInAsync("Bob");
        // The first record is judged against an account with 0 coins, so 50000 coins with nothing
        // to explain them take it off the ranking although registration succeeds.
        var fresh = new SaveData { money = 50_000 };
        Assert.Equal("registered", (await bob.RegisterAsync(SaveRecordJson.Write(fresh))).Body);
        Assert.False(Single().Ranked);
        Assert.Contains("coins 0 → 50000", (await server.Store.UnrankedAsync(bob.Id))!.Reason);
    }

    [Fact]
    public async Task A_code_redeemed_before_its_slot_changed_still_explains_its_coins_and_an_unknown_one_does_not()
    {
        var cid = await server.SignInAsync("Cid");
        var epoch = (await cid.FetchAsync()).Epoch;
        await server.Store.SetPromoAsync("25", "WINTER");
        var play = new LegalPlay(4);
        play.Redeem("CODE25");
        var record = play.Record();
        // The coins remain those LegalPlay credits for slot 25; only the code's name changes, to
        // the one that slot held before SPRING.
        record.promo[0].name = "WINTER";
        // The operator moved on before the game's upload arrived.
        await server.Store.SetPromoAsync("25", "SPRING");
        Assert.Equal("saved", (await cid.UploadAsync(SaveRecordJson.Write(record), epoch, 1)).Body);
        Assert.True(Single().Ranked);

        // SUMMER was not put in any slot here, so its 30000 coins have no source.
        record.promo.Add(new KnifeCase.Core.promolist("SUMMER", 1));
        record.money += 30000;
        Assert.Equal("saved", (await cid.UploadAsync(SaveRecordJson.Write(record), epoch, 2)).Body);
        Assert.False(Single().Ranked);
    }

    [Fact]
    public async Task Progress_a_device_kept_over_another_devices_goes_on_from_the_record_it_had()
    {
        var dee = await server.SignInAsync("Dee");
        var epoch = (await dee.FetchAsync()).Epoch;
        var first = new LegalPlay(6);
        // Index 4 is the pink grade, and Keep stores the knife as StatTrack at twice its catalogue
        // price.
        var pink = Records.Catalogue.Last(k => k.SpriteName == LegalPlay.CasePictures[0][4][0]);
        for (var i = 0; i < 3; i++) first.Keep(pink);
        Assert.Equal("saved", (await dee.UploadAsync(SaveRecordJson.Write(first.Record()), epoch, 1)).Body);
        Assert.True(Single().Ranked);
        // The other device sells all three drops.
        var other = first.Record();
        // Each sale brings half the stored price, as in LegalPlay.Sell. The coins must be added up
        // before the list is cleared.
        foreach (var k in other.shopList) other.money += k.knifePrice / 2;
        other.shopList.Clear();
        epoch = (await dee.FetchAsync()).Epoch;
        Assert.Equal("saved", (await dee.UploadAsync(SaveRecordJson.Write(other), epoch, 1)).Body);
        Assert.True(Single().Ranked);
        // This device had the first record, opened one more case and keeps its own progress: the
        // record the server holds now does not explain it, the one before does.
        first.Keep(pink);
        // Guards the premise: going from no knives to four is not explained by one step, so a
        // ranked result below must come from the earlier record.
        Assert.NotNull(new EconomyAudit(LegalPlay.Rules).Audit(other, first.Record()).Fault);
        epoch = (await dee.FetchAsync()).Epoch;
        Assert.Equal("saved", (await dee.UploadAsync(SaveRecordJson.Write(first.Record()), epoch, 1)).Body);
        Assert.True(Single().Ranked);
        Assert.Null(await server.Store.UnrankedAsync(dee.Id));
    }

    private AcceptedUpload Single()
    {
        var all = watcher.Heard.ToArray();
        // Emptying the queue makes the next call see only later uploads. Both a missing and a
        // doubled notice fail the assertion.
        watcher.Heard.Clear();
        return Assert.Single(all);
    }

    private sealed class Watcher : IUploadWatcher
    {
        public ConcurrentQueue<AcceptedUpload> Heard { get; } = new();

        public void Accepted(AcceptedUpload upload) => Heard.Enqueue(upload);
    }

    /// <summary>
    /// The log assertion in the first test contains this class's name, so renaming it means
    /// changing that text too.
    /// </summary>
    private sealed class Failing : IUploadWatcher
    {
        public void Accepted(AcceptedUpload upload) => throw new InvalidOperationException("a watcher's own fault");
    }
}

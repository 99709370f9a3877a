/*
 * Runs a real test server and checks the feed from both ends: uploads go in, either handed to the
 * IUploadWatcher services or sent through a signed-in player's upload call, and lines come out at
 * LiveClient connections. Silence is never waited for; a test sends something that must be
 * announced after the uploads that must not be, and checks that it is the next line to arrive.
 * That works only while the feed keeps the order of uploads. NextFeedAsync takes lines one after
 * another, while RecentFeedAsync asks for the kept history.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Server.Live;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Tests.Saves;
using KnifeCase.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KnifeCase.Server.Tests.Live;

/// <summary>The rare-drop feed: which stored uploads become lines, and that every client gets them.</summary>
public sealed class FeedTests : IAsyncLifetime
{
    private TestServer server = null!;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts its own server and
    /// no feed line carries over from another test.
    /// </summary>
    public async Task InitializeAsync() => server = await TestServer.StartAsync(StoreChoice.Sqlite());

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Picture and name come from the id, so Knife(1, "pink") is "sprite1" and "Knife 1", and an
    /// assertion can tell which knife a line is about.
    /// </summary>
    private static ReceivedKnife Knife(int id, string grade, bool statTrack = false) => new(id, grade, "sprite" + id, "Knife " + id, statTrack);

    /// <summary>
    /// The first value is only the failure message. The StatTrack row uses a grade that the Common
    /// row shows to be silent, so the flag alone must make the difference.
    /// </summary>
    public static TheoryData<string, ReceivedKnife, bool> Knives => new()
    {
        { "Legendary", Knife(1, "pink"), true },
        { "Arcane", Knife(2, "red"), true },
        { "StatTrack of a common grade", Knife(3, "simple", statTrack: true), true },
        { "Epic", Knife(4, "purple"), false },
        { "Common", Knife(5, "simple"), false },
        { "Rare", Knife(6, "blue"), false },
    };

    [Theory]
    [MemberData(nameof(Knives))]
    public void Only_legendary_arcane_and_stattrack_knives_are_announced(string why, ReceivedKnife knife, bool announced) =>
        Assert.True(LiveFeed.Announced(knife) == announced, why);

    [Fact]
    public async Task A_ranked_upload_announces_its_rare_knives_to_every_client_and_an_unranked_one_nothing()
    {
        // Taken from the container by interface, so the test also fails if LiveFeed is no longer
        // registered as an upload watcher.
        var watchers = server.Server.App.Services.GetServices<IUploadWatcher>().ToList();
        Assert.Contains(watchers, w => w is LiveFeed);
        var ann = await server.SignInAsync("Ann");
        await using var bob = await LiveClient.ConnectAsync(server.Server.BaseAddress, await server.SignInAsync("Bob"));
        await using var cat = await LiveClient.ConnectAsync(server.Server.BaseAddress, await server.SignInAsync("Cat"));

        // In order: an unranked account's Arcane and a ranked upload of common knives say nothing;
        // the ranked upload after them is the first thing any client hears.
        foreach (var w in watchers) w.Accepted(new AcceptedUpload(ann.Id, "Forger", Ranked: false, [Knife(2, "red")]));
        foreach (var w in watchers) w.Accepted(new AcceptedUpload(ann.Id, "Ann", Ranked: true, [Knife(4, "purple"), Knife(5, "simple")]));
        // Three knives give two lines: the simple one is dropped, the pink one passes by grade,
        // and the aqua one passes by its StatTrack flag. Their order in the upload is the order
        // expected below.
        foreach (var w in watchers) w.Accepted(new AcceptedUpload(ann.Id, "Ann", Ranked: true, [Knife(5, "simple"), Knife(1, "pink"), Knife(3, "aqua", statTrack: true)]));

        foreach (var client in new[] { bob, cat })
        {
            // Each client has its own queue of lines, so both must be read to prove that the feed
            // went to everyone.
            var first = await client.NextFeedAsync();
            var second = await client.NextFeedAsync();
            Assert.Equal((ann.Id, "Ann", 1, "pink", "Knife 1", false), (first.PlayerId, first.Name, first.KnifeId, first.Grade, first.KnifeName, first.StatTrack));
            Assert.Equal((3, "aqua", true), (second.KnifeId, second.Grade, second.StatTrack));
            Assert.True(first.Id < second.Id);
            // Compared to the exact millisecond, which holds only while the server's test clock
            // stands still between the announcement and this line.
            Assert.Equal(server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), first.At);
        }
        Assert.Equal([1, 3], (await bob.RecentFeedAsync()).Select(l => l.KnifeId));
    }

    /// <summary>Free openings, kept, until one draws a Legendary or Arcane (StatTrack in the strip); that knife's catalogue entry.</summary>
    private static Knifes RareDrop(LegalPlay play)
    {
        // The limit turns a run without a rare drop into a clear failure instead of an endless
        // loop. A kept knife is appended, so the last entry of shopList is the one just opened.
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal("open, kept", play.Open(0, 0));
            var drop = play.State.shopList[^1];
            if (drop.stattrack) return Records.Catalogue.Last(k => k.SpriteName == drop.SpriteName);
        }
        throw new InvalidOperationException("no rare drop in 200 openings");
    }

    [Fact]
    public async Task A_real_upload_of_a_ranked_player_announces_its_drop_and_a_forged_one_nothing()
    {
        await using var bob = await LiveClient.ConnectAsync(server.Server.BaseAddress, await server.SignInAsync("Bob"));

        var ann = await server.SignInAsync("Ann");
        var annEpoch = (await ann.FetchAsync()).Epoch;
        var annPlay = new LegalPlay(5);
        // Stored before any opening, so that the drop is new in the second upload. The last
        // argument rises by one with each upload of an account, under the epoch fetched at the
        // start.
        Assert.Equal("saved", (await ann.UploadAsync(SaveRecordJson.Write(annPlay.Record()), annEpoch, 1)).Body);
        var rare = RareDrop(annPlay);
        Assert.Equal("saved", (await ann.UploadAsync(SaveRecordJson.Write(annPlay.Record()), annEpoch, 2)).Body);
        var line = await bob.NextFeedAsync();
        Assert.Equal((ann.Id, "Ann", rare.knifeID, rare.type, rare.weapName, true), (line.PlayerId, line.Name, line.KnifeId, line.Grade, line.KnifeName, line.StatTrack));

        // Coins from nothing: stored, but the account is off the board and its next drop is no news.
        RareDrop(annPlay);
        // The record holds a genuine rare drop as well as the added coins; without that drop,
        // silence would prove nothing about forged uploads.
        var forged = annPlay.Record();
        forged.money += 1_000_000;
        Assert.Equal("saved", (await ann.UploadAsync(SaveRecordJson.Write(forged), annEpoch, 3)).Body);
        Assert.NotNull(await server.Store.UnrankedAsync(ann.Id));
        // Cat is a second, honest player whose announced drop marks the point by which a line for
        // Ann's forged upload would have arrived.
        var cat = await server.SignInAsync("Cat");
        var catEpoch = (await cat.FetchAsync()).Epoch;
        var catPlay = new LegalPlay(6);
        Assert.Equal("saved", (await cat.UploadAsync(SaveRecordJson.Write(catPlay.Record()), catEpoch, 1)).Body);
        var catRare = RareDrop(catPlay);
        Assert.Equal("saved", (await cat.UploadAsync(SaveRecordJson.Write(catPlay.Record()), catEpoch, 2)).Body);

        // The feed keeps the uploads' order: had the forged drop been announced, it would come first.
        var next = await bob.NextFeedAsync();
        Assert.Equal((cat.Id, catRare.knifeID), (next.PlayerId, next.KnifeId));
        // Ann appears once, for her honest drop; the history must not show the forged one either.
        Assert.Equal([ann.Id, cat.Id], (await bob.RecentFeedAsync()).Select(l => l.PlayerId));
    }

    [Fact]
    public async Task Recent_feed_keeps_the_newest_fifty_oldest_first()
    {
        var feed = server.Server.App.Services.GetRequiredService<LiveFeed>();
        await using var bob = await LiveClient.ConnectAsync(server.Server.BaseAddress, await server.SignInAsync("Bob"));
        for (var i = 1; i <= 60; i++) feed.Accepted(new AcceptedUpload("p" + i, "P" + i, true, [Knife(i, "red")]));
        // Reading all sixty lines first makes sure the feed has sent every one before the history
        // is asked for.
        for (var i = 1; i <= 60; i++) await bob.NextFeedAsync();

        var recent = await bob.RecentFeedAsync();

        // Of knives 1 to 60 the first ten have been pushed out, which leaves 11 to 60.
        Assert.Equal(Enumerable.Range(11, 50), recent.Select(l => l.KnifeId));
    }
}

/*
 * Drives the history endpoints over HTTP against a freshly started test server, signing in a
 * player and comparing the replies with entries built by SampleDrops. The refusal tests run on
 * SQLite alone, while the paging test runs once per store kind. Send posts a batch and leaves the
 * status to its caller; Page reads one page and insists on 200, so queries meant to fail call the
 * API directly. The refusal theory passes each BadEntries key to Broken, which spoils one valid
 * entry, and then looks for the paired reason in the error text.
 */
using System.Net;
using System.Net.Http.Json;
using KnifeCase.History;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Drops;

/// <summary>The history endpoints: a bad batch refused whole, pages and filters by cursor, the summary the game computes.</summary>
public sealed class DropHistoryApiTests
{
    public static TheoryData<string> Stores => new() { "SQLite", "PostgreSQL" };

    /// <summary>
    /// Any kind other than the exact text "SQLite" selects PostgreSQL, so a new name in Stores
    /// needs its own case here.
    /// </summary>
    private static StoreChoice Choice(string kind) => kind == "SQLite" ? StoreChoice.Sqlite() : StoreChoice.Postgres();

    private static async Task<HttpResponseMessage> Send(Player p, IReadOnlyList<HistoryEntry> entries) =>
        await p.ApiAsync(HttpMethod.Post, "/api/me/history", new HistoryBatch(entries));

    /// <summary>
    /// The query carries its own leading "?", or is empty for the default page.
    /// </summary>
    private static async Task<HistoryPage> Page(Player p, string query)
    {
        using var reply = await p.ApiAsync(HttpMethod.Get, "/api/me/history" + query);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return (await reply.Content.ReadFromJsonAsync(HistoryJson.Default.HistoryPage))!;
    }

    /// <summary>
    /// The first value picks an arm of Broken and the second is a fragment the error must contain,
    /// so the two lists have to change together.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "id", "id must be" },
        { "long id", "id must be" },
        { "unknown knife", "not in the catalogue" },
        { "wrong grade", "grade" },
        { "wrong picture", "picture" },
        { "worth", "worth" },
        { "case", "case must be 0 to 3" },
        { "price", "price 123" },
        { "opening gives up", "gives nothing up" },
        { "contract case", "case must be -1" },
        { "contract nine", "gives up 10" },
        { "contract unknown given", "given knife -4" },
        { "time", "at must be" },
    };

    /// <summary>
    /// Each arm changes one field of a valid sample, so only the rule under test should object.
    /// "contract nine" drops one of ten given knives, while "contract unknown given" drops one and
    /// appends -4, keeping ten so that the count rule passes and the knife rule is reached. "time"
    /// has no arm of its own: it lands in the default, as would a misspelt key, which would then
    /// fail on the reason.
    /// </summary>
    private static HistoryEntry Broken(string what)
    {
        var o = SampleDrops.Opening(7);
        var c = SampleDrops.Contract(3);
        return what switch
        {
            "id" => o with { Id = "a b" },
            "long id" => o with { Id = new string('x', HistoryBatch.MaxIdLength + 1) },
            "unknown knife" => o with { KnifeId = 9999 },
            "wrong grade" => o with { Grade = o.Grade == "red" ? "simple" : "red" },
            "wrong picture" => o with { SpriteName = "made_up" },
            "worth" => o with { Worth = o.Worth + 1 },
            "case" => o with { Case = 4 },
            "price" => o with { Price = 123 },
            "opening gives up" => o with { Given = [1] },
            "contract case" => c with { Case = 0 },
            "contract nine" => c with { Given = c.Given.Skip(1).ToList() },
            "contract unknown given" => c with { Given = [.. c.Given.Skip(1), -4] },
            _ => o with { At = 0 },
        };
    }

    [SkippableTheory]
    [MemberData(nameof(BadEntries))]
    public async Task A_batch_with_one_bad_entry_is_refused_whole_with_the_reason(string what, string reason)
    {
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite());
        var p = await s.SignInAsync();
        // The bad entry sits at zero-based index 2 with valid ones on both sides, hence the "entry
        // 2: " prefix expected below.
        using var reply = await Send(p, [SampleDrops.Opening(1), SampleDrops.Opening(2), Broken(what), SampleDrops.Opening(3)]);
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        var error = (await reply.Content.ReadFromJsonAsync<ErrorReply>())!.Error;
        Assert.StartsWith("entry 2: ", error);
        Assert.Contains(reason, error);
        // An empty history shows that even the two valid entries ahead of the bad one were not
        // kept.
        Assert.Empty((await Page(p, "")).Entries);
    }

    [Fact]
    public async Task Batches_out_of_size_and_requests_without_sign_in_are_refused()
    {
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite());
        var p = await s.SignInAsync();
        // Tries both sides of the allowed range: no entries, and one more than MaxEntries.
        foreach (var entries in new[] { new List<HistoryEntry>(), Enumerable.Range(0, HistoryBatch.MaxEntries + 1).Select(n => SampleDrops.Opening(n)).ToList() })
        {
            using var reply = await Send(p, entries);
            Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
            Assert.Contains("1 to 40 entries", (await reply.Content.ReadFromJsonAsync<ErrorReply>())!.Error);
        }
        // Built by hand because the body must hold a kind that the typed batch could not express.
        // It carries the player's token, so the refusal concerns the content and not the sign-in.
        using (var garbage = await p.Http.SendAsync(new HttpRequestMessage(HttpMethod.Post, "/api/me/history")
        {
            Content = new StringContent("{\"entries\": [{\"kind\": \"Nonsense\"}]}", System.Text.Encoding.UTF8, "application/json"),
            Headers = { Authorization = new("Bearer", p.Token) },
        }))
        {
            Assert.Equal(HttpStatusCode.BadRequest, garbage.StatusCode);
        }
        foreach (var query in new[] { "?case=7", "?grade=gold", "?before=abc", "?before=-3" })
        {
            using var reply = await p.ApiAsync(HttpMethod.Get, "/api/me/history" + query);
            Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        }
        foreach (var path in new[] { "/api/me/history", "/api/me/history/summary" })
        {
            using var reply = await s.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        }
        // The largest batch of the longest entries fits the account API's body limit.
        var longest = Enumerable.Range(0, HistoryBatch.MaxEntries).Select(n => SampleDrops.Contract(n) with { Id = new string('k', HistoryBatch.MaxIdLength - 3) + n.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), Worth = int.MaxValue, At = long.MaxValue }).ToList();
        // Ids are padded to exactly MaxIdLength (MaxIdLength - 3 letters plus three digits), and
        // Worth and At take their widest positive values. Raising MaxEntries or MaxIdLength can
        // therefore fail here until the body limit follows.
        var body = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new HistoryBatch(longest), HistoryJson.Default.HistoryBatch);
        Assert.True(body.Length < new KnifeCase.Server.Hosting.ServerLimits().MaxAccountBodyBytes, $"{body.Length} bytes");
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Pages_and_filters_walk_the_history_newest_first_and_the_summary_is_the_games(string kind)
    {
        var choice = Choice(kind);
        choice.Require();
        await using var s = await TestServer.StartAsync(choice);
        var p = await s.SignInAsync();
        var other = await s.SignInAsync("Bob");
        // Every fifteenth entry is a contract: n = 14, 29, 44, 59 and 74, so 5 contracts among 70
        // openings.
        var sent = Enumerable.Range(0, 75).Select(n => n % 15 == 14 ? SampleDrops.Contract(n) : SampleDrops.Opening(n)).ToList();
        // Sends 30, 30 and 15 entries, each within the batch limit and in list order, which the
        // newest-first check relies on.
        for (var i = 0; i < sent.Count; i += 30)
        {
            using var reply = await Send(p, sent.Skip(i).Take(30).ToList());
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }
        // The same batch again, as a retry after a lost answer: nothing new.
        using (var again = await Send(p, sent[..30]))
        {
            Assert.Equal(0, (await again.Content.ReadFromJsonAsync(HistoryJson.Default.HistoryBatchReply))!.Added);
        }
        // A second player's entry must not show up in the first player's pages, totals or summary.
        using (var theirs = await Send(other, [SampleDrops.Opening(500)])) Assert.Equal(HttpStatusCode.OK, theirs.StatusCode);

        foreach (var (query, match) in new (string, Func<HistoryEntry, bool>)[]
        {
            ("?limit=1000", _ => true),
            ("?limit=8", _ => true),
            ("?case=-1&limit=2", e => e.Case == -1),
            ("?case=3&grade=simple&limit=3", e => e.Case == 3 && e.Grade == "simple"),
        })
        {
            // Filtering the sent list and reversing it gives the expected order without asking the
            // server.
            var expected = sent.Where(match).Reverse().Select(SampleDrops.Key).ToList();
            var got = new List<string>();
            var page = await Page(p, query);
            got.AddRange(page.Entries.Select(SampleDrops.Key));
            Assert.True(page.Entries.Count <= 100);
            // Next is the cursor for the following page and null ends the walk. The filters are
            // repeated with each cursor; "?case=-1&limit=2" collects the 5 contracts over several
            // pages.
            while (page.Next != null)
            {
                page = await Page(p, query + "&before=" + page.Next);
                got.AddRange(page.Entries.Select(SampleDrops.Key));
            }
            // Total is read from the last page fetched, so it must count all matches and not just
            // those left after the cursor.
            Assert.Equal(expected.Count, page.Total);
            // Comparing whole lists catches an entry skipped or repeated at a page boundary as
            // well as a wrong order.
            Assert.Equal(expected, got);
        }

        using var summaryReply = await p.ApiAsync(HttpMethod.Get, "/api/me/history/summary");
        var summary = (await summaryReply.Content.ReadFromJsonAsync(HistoryJson.Default.HistorySummary))!;
        // The expected summary comes from the shared HistorySummary.Of over the 75 entries sent
        // once, so counting the retried batch again would break the match.
        var want = HistorySummary.Of(sent);
        Assert.Equal(want.Tallies, summary.Tallies);
        Assert.Equal(want.Best.Select(SampleDrops.Key), summary.Best.Select(SampleDrops.Key));
        Assert.Equal(want.KnivesReceived, summary.KnivesReceived);
        Assert.Equal(want.Contracts, summary.Contracts);
    }
}

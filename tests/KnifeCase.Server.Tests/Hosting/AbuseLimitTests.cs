/*
 * Runs a real server over HTTP and checks what it turns away and what it writes to its log. Promo
 * lookups and sign-ins past their budget must get 429, and bodies of the wrong type or size must
 * get 415 or 413. The last test sends good, bad and unreadable saves, then searches the log for
 * tokens, keys and save text. Each test starts its own TestServer and disposes it at the end; the
 * limits it counts against come from command-line settings or from a fresh ServerLimits.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Hosting;

/// <summary>Rate limits, form limits and log hygiene, on a server with the default limits.</summary>
public sealed class AbuseLimitTests
{
    /// <summary>
    /// Sign-ins are pinned to 20 a minute, the number the sign-in test counts up to. No promo limit
    /// is passed, because the promo test compares the server with the values of a new ServerLimits.
    /// </summary>
    private static Task<TestServer> DefaultLimitsAsync() =>
        TestServer.StartAsync(StoreChoice.Sqlite(), "--Server:Limits:SignInsPerMinute", "20");

    private static async Task<HttpStatusCode> LookupAsync(TestServer s, string slot, string code)
    {
        var reply = await s.Http.PostAsync("/db/getdata6.php", new FormUrlEncodedContent([new("Promo", slot), new("Idpromo", "1"), new("Code", code)]));
        return reply.StatusCode;
    }

    /// <summary>
    /// Fifteen slots, so ten typed codes make 150 lookups. The promo test has that 150 written into
    /// its last assertion, so a change in length here must be made there too.
    /// </summary>
    private static readonly string[] ChainSlots = ["4", "5", "9", "10", "14", "15", "19", "20", "24", "015", "115", "125", "135", "145", "25"];

    [Fact]
    public async Task A_player_typing_a_few_codes_is_never_throttled_but_a_script_is()
    {
        await using var s = await DefaultLimitsAsync();
        var limits = new KnifeCase.Server.Hosting.ServerLimits();
        // The bucket refills in real time while the lookups run: what went back in is allowed through.
        var running = System.Diagnostics.Stopwatch.StartNew();
        // Ten typed codes, each the game's whole chain of fifteen lookups.
        for (var attempt = 0; attempt < 10; attempt++)
        {
            // A single refusal fails the test here, so the burst plus whatever flows back must
            // cover all 150 lookups.
            foreach (var slot in ChainSlots) Assert.Equal(HttpStatusCode.OK, await LookupAsync(s, slot, "GUESS" + attempt));
        }
        var script = new List<HttpResponseMessage>();
        // The 400 only bounds the loop: if no refusal comes, the last reply is not a 429 and the
        // assertion below fails instead of the test running on.
        for (var i = 0; i < 400; i++)
        {
            script.Add(await s.Http.PostAsync("/db/getdata6.php", new FormUrlEncodedContent([new("Promo", "25"), new("Idpromo", "1"), new("Code", "TRY" + i)])));
            if (script[^1].StatusCode == HttpStatusCode.TooManyRequests) break;
        }
        var refused = script[^1];
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // The header must appear once and hold whole seconds; a zero would invite the client to
        // retry at once.
        Assert.True(int.Parse(refused.Headers.GetValues("Retry-After").Single()) >= 1);
        // Read after the last reply, so it covers all the time in which tokens could flow back.
        // The cast drops the fraction: at 60 a minute, 90.5 seconds would count as 90.
        var refilled = (int)(running.Elapsed.TotalMinutes * limits.PromoLookupsPerMinute);
        // The last script reply is the refusal, hence the minus one: refused on the 51st try, 150
        // + 51 - 1 = 200 lookups went through.
        Assert.True(150 + script.Count - 1 <= limits.PromoLookupBurst + refilled, $"{150 + script.Count - 1} lookups went through in {running.Elapsed.TotalSeconds:0.0} s");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Behind_a_trusted_balancer_each_player_address_has_its_own_promo_budget(bool trusted)
    {
        string[] proxy = trusted ? ["--Server:TrustedProxies:0", "127.0.0.1"] : [];
        // One lookup back a minute: none comes back between these few requests, however slow the machine.
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite(), ["--Server:Limits:PromoLookupBurst", "2", "--Server:Limits:PromoLookupsPerMinute", "1", .. proxy]);
        async Task<HttpStatusCode> From(string address)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/db/getdata6.php") { Content = new FormUrlEncodedContent([new("Promo", "4"), new("Idpromo", "1")]) };
            request.Headers.Add("X-Forwarded-For", address);
            return (await s.Http.SendAsync(request)).StatusCode;
        }
        // With a burst of 2, two lookups pass and the third is refused in both runs. Only the
        // fourth, under a new forwarded address, tells them apart: untrusted, it still draws on
        // the spent budget of the connection's own address.
        Assert.Equal(HttpStatusCode.OK, await From("203.0.113.7"));
        Assert.Equal(HttpStatusCode.OK, await From("203.0.113.7"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await From("203.0.113.7"));
        // Only a trusted balancer's header names the player; anyone else's is ignored, not believed.
        Assert.Equal(trusted ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, await From("198.51.100.9"));
    }

    [Fact]
    public async Task Sign_ins_from_one_address_are_limited_per_minute()
    {
        await using var s = await DefaultLimitsAsync();
        var statuses = new List<HttpStatusCode>();
        // One request more than the 20 allowed, so index 20 is the first that must be refused.
        for (var i = 0; i < 21; i++)
        {
            // A new random key each time, so the refusal cannot come from a limit tied to one
            // device key.
            statuses.Add((await s.Http.PostAsJsonAsync("/api/accounts/sign-in", new SignInRequest(Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), "p"))).StatusCode);
        }
        Assert.All(statuses[..20], st => Assert.Equal(HttpStatusCode.OK, st));
        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[20]);
    }

    [Fact]
    public async Task Bodies_that_are_no_form_or_too_large_are_refused_without_a_server_error()
    {
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite());
        var ann = await s.SignInAsync();
        // The server refuses a body by its length without reading it and closes the connection; a
        // client still sending then meets a reset in place of the refusal. Asking first (Expect:
        // 100-continue), with no deadline for the answer, keeps the refusal readable on a slow machine.
        using var asking = new HttpClient(new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromMinutes(5) }) { BaseAddress = s.Server.BaseAddress };
        // The 40 short fields make a tiny body, so that 413 comes from the number of fields and
        // not from the length.
        var cases = new (string Name, HttpContent Body, HttpStatusCode Status)[]
        {
            ("JSON instead of a form", JsonContent.Create(new { Id = ann.Id }), HttpStatusCode.UnsupportedMediaType),
            ("a body past the /db/ limit", new FormUrlEncodedContent([new("Id", ann.Id), new("SaveFile", new string('{', TestServer.TestRecordLimit + 100_000))]), HttpStatusCode.RequestEntityTooLarge),
            ("too many fields", new FormUrlEncodedContent(Enumerable.Range(0, 40).Select(i => new KeyValuePair<string, string>("f" + i, "x"))), HttpStatusCode.RequestEntityTooLarge),
        };
        foreach (var (name, body, status) in cases)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/db/lognew3.php") { Content = body };
            // A valid token on each request keeps a missing sign-in from being the reason for the
            // refusal.
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", ann.Token);
            request.Headers.ExpectContinue = true;
            var reply = await asking.SendAsync(request);
            // Compared by hand so that a failure names the case and the status it got.
            Assert.True(reply.StatusCode == status, $"{name}: {(int)reply.StatusCode}");
        }
        // Leading spaces are legal in JSON, so only the size of this body can earn the 413.
        using var signIn = new HttpRequestMessage(HttpMethod.Post, "/api/accounts/sign-in") { Content = new StringContent(new string(' ', 20_000) + "{}", System.Text.Encoding.UTF8, "application/json") };
        signIn.Headers.ExpectContinue = true;
        var json = await asking.SendAsync(signIn);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, json.StatusCode);
    }

    [Fact]
    public async Task No_log_line_holds_a_token_a_device_key_or_a_save_body()
    {
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite());
        var ann = await s.SignInAsync();
        var epoch = (await ann.FetchAsync()).Epoch;
        var good = Records.Text(knives: 5, name2: "SecretName");
        // The same marker name is in the good, the refused and the unreadable body, so a log line
        // quoting any of them is caught. The price of 1 is there to get this record refused.
        var bad = Records.With(d => { d.shopList[0].knifePrice = 1; d.name2 = "SecretName"; });
        await ann.UploadAsync(good, epoch, 1);
        await ann.UploadAsync(bad, epoch, 2);
        await ann.UploadAsync("garbage SecretName", epoch, 3);
        await (await s.SignInAsync("Ann", ann.DeviceKey)).FetchAsync();
        // Sent with the epoch read before the second sign-in and its fetch. The replies are not
        // checked, since only the log lines they cause matter here.
        await ann.UploadAsync(good, epoch, 4);

        Assert.NotEmpty(s.Log.Lines);
        // Proves that a refusal was logged with the player's id; without it the search below could
        // pass on a log that says nothing about these uploads.
        Assert.Contains(s.Log.Lines, l => l.Contains("refused") && l.Contains(ann.Id));
        var secrets = new[] { ann.Token, Convert.ToBase64String(ann.DeviceKey), Secrets.Hash(ann.DeviceKey), Secrets.Hash(ann.Token), "SecretName", "harpoon" };
        foreach (var line in s.Log.Lines)
        {
            // Case is ignored, so a key or hash logged in other letter case is still found.
            foreach (var secret in secrets) Assert.False(line.Contains(secret, StringComparison.OrdinalIgnoreCase), $"log line holds a secret: {line}");
        }
    }
}

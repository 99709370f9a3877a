/*
 * Compares generated JSON metadata with reflection for the bodies of the account API and the live
 * hub. The options are taken from the running server, so the test sees the same settings as real
 * requests. Each body is written both ways, read back with the generated metadata and written once
 * more. A new body type needs a sample in Bodies to be covered.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using KnifeCase.History;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Live;
using KnifeCase.Server.Tests.Support;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Tests.Hosting;

/// <summary>
/// The account API and the live hub read and write their bodies with generated metadata: under each
/// one's own options, every body comes out and goes back exactly as the reflection path has it.
/// </summary>
public sealed class ServerJsonTests
{
    /// <summary>
    /// Quotes, angle brackets and non-ASCII characters make a difference in escaping visible. The
    /// field must stay above Bodies: static initializers run in textual order, and Bodies would
    /// otherwise take in null.
    /// </summary>
    private static readonly ChatMessage Line = new(7, "en", "p-1", "Ann \"the\" <first>", 3, "hi é ✓", 1_700_000_000_123);

    private static readonly object[] Bodies =
    [
        new SignInRequest("a2V5", "Ann"),
        new SignInReply("p-1", "tok", "Ann", DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_123)),
        new ErrorReply("deviceKey must be 32 bytes in base64"),
        new PlayerReply("p-1", "Ann"),
        new RenameRequest(null),
        new AchievementReport("first-case", 12.5),
        new List<AchievementReply> { new("first-case", 100, DateTimeOffset.FromUnixTimeMilliseconds(5)) },
        new ScoreReport("coins", 1_234_567_890_123),
        new LeaderboardReply([new LeaderboardRow(1, "p-1", "Ann", 500), new LeaderboardRow(2, "p-2", "Bo", 400)], null),
        new HistoryBatch([SampleDrops.Opening(1), SampleDrops.Contract(2)]),
        new HistoryBatchReply(2),
        new HistoryPage([SampleDrops.Opening(3)], "12", 40),
        HistorySummary.Of([SampleDrops.Opening(4), SampleDrops.Opening(5), SampleDrops.Contract(6)]),
        Line,
        new ChatHistory([Line], "muted", 1_700_000_060_000),
        new SendOutcome("sent", null, Line),
        new List<FeedLine> { new(9, "p-1", "Ann", 12, "Covert", "Moon Fang", true, 1_700_000_000_500) },
    ];

    [Fact]
    public async Task Every_body_reads_and_writes_as_the_reflection_path_under_the_API_and_hub_options()
    {
        await using var s = await TestServer.StartAsync(StoreChoice.Sqlite());
        var services = s.Server.App.Services;
        var api = services.GetRequiredService<IOptions<Microsoft.AspNetCore.Http.Json.JsonOptions>>().Value.SerializerOptions;
        var hub = services.GetRequiredService<IOptions<JsonHubProtocolOptions>>().Value.PayloadSerializerOptions;
        foreach (var options in new[] { api, hub })
        {
            // The copy keeps the other settings and swaps just the resolver, so a difference in
            // the output comes from the metadata and not from naming or escaping options.
            var reflection = new JsonSerializerOptions(options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
            foreach (var body in Bodies)
            {
                var type = body.GetType();
                // Without this check a type missing from ServerJson could be served by another
                // resolver, and the comparison below might set reflection against itself.
                Assert.Same(ServerJson.Default, options.GetTypeInfo(type).OriginatingResolver);
                var expected = JsonSerializer.Serialize(body, type, reflection);
                Assert.Equal(expected, JsonSerializer.Serialize(body, type, options));
                var read = JsonSerializer.Deserialize(expected, type, options);
                // The value read back is compared as text because lists compare by reference, so
                // equal contents would not make two bodies equal.
                Assert.Equal(expected, JsonSerializer.Serialize(read, type, reflection));
            }
        }
    }
}

/*
 * Signs in with a record of 2,000 knives, answers the next upload with a 5,000-character reply,
 * and checks how the harness log reports both.
 */
using KnifeCase.Core;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Sync;

/// <summary>The log keeps replies and records by their start and length, never whole.</summary>
public sealed class SyncLogTests
{
    [Fact]
    public void A_large_fetched_record_and_its_uploads_are_logged_by_a_short_prefix_and_their_length()
    {
        var g = New();
        var knives = Enumerable.Range(0, 2000).Select(i => new InvWeapon("knife" + (i % 7), i, "purple", "Knife " + i, 100, false)).ToArray();
        var record = Record(500, 3, "", knives);

        g.SignInWith(record);
        g.SaveCoins(400);
        g.Http().Next(Upload).Answer(new string('s', 5000), 200);
        g.Step();

        Assert.Contains(g.Log, l => l.StartsWith("Login1 Сервер ответил: {\"shopList\"", StringComparison.Ordinal) && l.EndsWith($"({record.Length} characters)", StringComparison.Ordinal));
        Assert.Contains(g.Log, l => l.StartsWith("SAVE Сервер ответил: sss", StringComparison.Ordinal) && l.EndsWith("(5000 characters)", StringComparison.Ordinal));
        // The limit covers the whole log, so a record or reply written in full by some other line
        // would fail here too.
        Assert.All(g.Log, l => Assert.InRange(l.Length, 0, 400));
    }
}

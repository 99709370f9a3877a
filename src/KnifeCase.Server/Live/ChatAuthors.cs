using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using KnifeCase.Progress;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;

namespace KnifeCase.Server.Live;

/// <summary>
/// A sender's name and rank for the messages it sends: the rank from the player's latest accepted
/// record, read once and then remembered for a minute (an upload through this instance forgets it
/// at once), so a chatty player costs no record read per message.
/// </summary>
public sealed class ChatAuthors(IGameStore store, ServerClock clock) : IUploadWatcher
{
    private static readonly TimeSpan Remembered = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<string, Known> known = new(StringComparer.Ordinal);

    public async Task<(string Name, int Rank)> OfAsync(string playerId, CancellationToken ct)
    {
        var now = clock.UtcNow;
        if (known.TryGetValue(playerId, out var k) && now - k.At < Remembered) return (k.Name, k.Rank);
        var account = await store.FindAccountAsync(playerId, ct);
        var save = await store.SaveAsync(playerId, ct);
        var found = new Known(account?.DisplayName ?? "", RankOf(save?.Record), now);
        if (known.Count > 100_000) known.Clear();
        known[playerId] = found;
        return (found.Name, found.Rank);
    }

    public void Accepted(AcceptedUpload upload) => known.TryRemove(upload.PlayerId, out _);

    /// <summary>The record's top-level "rank" when it is 1..18, else 0; the rest of the record is skipped, not built.</summary>
    public static int RankOf(string? record)
    {
        if (string.IsNullOrEmpty(record)) return 0;
        try
        {
            var r = new Utf8JsonReader(Encoding.UTF8.GetBytes(record), new JsonReaderOptions { MaxDepth = 16 });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return 0;
            var rank = 0;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var isRank = r.ValueTextEquals("rank"u8);
                if (!r.Read()) return 0;
                if (isRank && r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var n)) rank = n;
                else r.Skip();
            }
            return rank is >= 1 and <= RankManager.LastRank ? rank : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private sealed record Known(string Name, int Rank, DateTimeOffset At);
}

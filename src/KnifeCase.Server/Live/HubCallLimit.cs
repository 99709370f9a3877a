using System.Collections.Concurrent;
using KnifeCase.Server.Hosting;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Live;

/// <summary>
/// Hub calls per account (never per address: players behind one router share it): a bucket of
/// Server:Limits:LiveCallBurst calls, refilled at LiveCallsPerMinute, on the server's clock.
/// </summary>
public sealed class HubCallLimit(ServerClock clock, IOptions<ServerSettings> settings)
{
    private readonly ConcurrentDictionary<string, Bucket> buckets = new(StringComparer.Ordinal);

    public bool TryTake(string playerId)
    {
        var limits = settings.Value.Limits;
        if (buckets.Count > 100_000) buckets.Clear();
        var bucket = buckets.GetOrAdd(playerId, _ => new Bucket(limits.LiveCallBurst, clock.UtcNow));
        lock (bucket)
        {
            var now = clock.UtcNow;
            var refill = (now - bucket.At).TotalMinutes * limits.LiveCallsPerMinute;
            bucket.Tokens = Math.Min(limits.LiveCallBurst, bucket.Tokens + Math.Max(0, refill));
            bucket.At = now;
            if (bucket.Tokens < 1) return false;
            bucket.Tokens -= 1;
            return true;
        }
    }

    private sealed class Bucket(double tokens, DateTimeOffset at)
    {
        public double Tokens { get; set; } = tokens;
        public DateTimeOffset At { get; set; } = at;
    }
}

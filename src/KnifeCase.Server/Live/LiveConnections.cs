using System.Collections.Concurrent;
using KnifeCase.Server.Hosting;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Live;

/// <summary>
/// Open live connections per account on this instance, at most Server:Limits:LiveConnectionsPerAccount:
/// one token could otherwise open connections without end, each holding memory, and no call limit
/// counts a connection that makes no calls.
/// </summary>
public sealed class LiveConnections(IOptions<ServerSettings> settings)
{
    private readonly ConcurrentDictionary<string, int> open = new(StringComparer.Ordinal);

    public bool TryOpen(string playerId)
    {
        var limit = settings.Value.Limits.LiveConnectionsPerAccount;
        while (true)
        {
            var count = open.GetOrAdd(playerId, 0);
            if (count >= limit) return false;
            if (open.TryUpdate(playerId, count + 1, count)) return true;
        }
    }

    public void Close(string playerId)
    {
        while (open.TryGetValue(playerId, out var count))
        {
            if (count <= 1 ? open.TryRemove(new KeyValuePair<string, int>(playerId, count)) : open.TryUpdate(playerId, count - 1, count)) return;
        }
    }
}

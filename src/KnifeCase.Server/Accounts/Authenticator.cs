using System.Collections.Concurrent;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Accounts;

/// <summary>
/// Bearer tokens: issued at sign-in, stored only as hashes, valid for the token lifetime after their
/// last use. A token seen recently is answered from memory, so an upload costs no extra query.
/// </summary>
public sealed class Authenticator(IGameStore store, ServerClock clock, IOptions<ServerSettings> settings)
{
    // Short enough that several instances behind a balancer agree on expiry within a few seconds.
    private static readonly TimeSpan Remembered = TimeSpan.FromSeconds(30);
    // The stored expiry is pushed forward at most this often per token, not on every request.
    private static readonly TimeSpan ExtendEvery = TimeSpan.FromHours(1);

    private readonly ConcurrentDictionary<string, Known> known = new(StringComparer.Ordinal);

    private TimeSpan Lifetime => TimeSpan.FromDays(settings.Value.TokenLifetimeDays);

    public async Task<(string Token, DateTimeOffset ExpiresAt)> IssueAsync(string playerId, CancellationToken ct)
    {
        var token = Secrets.NewToken();
        var now = clock.UtcNow;
        var expires = now + Lifetime;
        await store.AddSessionAsync(Secrets.Hash(token), playerId, expires.ToUnixTimeMilliseconds(), now.ToUnixTimeMilliseconds(), ct);
        return (token, expires);
    }

    /// <summary>The player a request's bearer token belongs to, or null for a missing, unknown or expired token.</summary>
    public async Task<string?> PlayerAsync(HttpRequest request, CancellationToken ct)
    {
        if (BearerText(request) is not { } token || !HasTokenLength(token)) return null;
        return await PlayerOfHashAsync(Secrets.Hash(token), request, ct);
    }

    /// <summary>What follows the Bearer scheme in the Authorization header, trimmed; null when the header has no such scheme.</summary>
    public static string? BearerText(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    /// <summary>Whether a text is of a length a token can have; no longer one is hashed or looked up.</summary>
    public static bool HasTokenLength(string token) => token.Length is > 0 and <= 256;

    /// <summary>The player a token (given by its hash) belongs to, or null when it is unknown or expired; the live hub asks again on every call.</summary>
    public async Task<string?> PlayerOfHashAsync(string hash, HttpRequest? request, CancellationToken ct)
    {
        var now = clock.UtcNow;
        if (known.TryGetValue(hash, out var k) && now - k.CheckedAt < Remembered && now < k.ExpiresAt) return Signed(request, k.PlayerId);

        var session = await store.FindSessionAsync(hash, ct);
        if (session == null || now.ToUnixTimeMilliseconds() >= session.ExpiresAt)
        {
            known.TryRemove(hash, out _);
            return null;
        }
        var expires = DateTimeOffset.FromUnixTimeMilliseconds(session.ExpiresAt);
        if (now + Lifetime - expires > ExtendEvery)
        {
            expires = now + Lifetime;
            await store.ExtendSessionAsync(hash, expires.ToUnixTimeMilliseconds(), ct);
        }
        if (known.Count > 100_000) known.Clear();
        known[hash] = new Known(session.PlayerId, expires, now);
        return Signed(request, session.PlayerId);
    }

    private static string Signed(HttpRequest? request, string playerId)
    {
        if (request != null) request.HttpContext.Items[RequestLog.PlayerItem] = playerId;
        return playerId;
    }

    private sealed record Known(string PlayerId, DateTimeOffset ExpiresAt, DateTimeOffset CheckedAt);
}

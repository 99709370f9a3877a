using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace KnifeCase.Server.Hosting;

/// <summary>
/// One line per request when Server:RequestLog is on: method, path, status, time and the player's id
/// hashed. Never a body, a query, a header or a token: the log is read by more people than the store.
/// </summary>
public sealed class RequestLog(ILogger<RequestLog> log)
{
    /// <summary>Where the authenticator leaves the signed-in player's id for this line.</summary>
    public const string PlayerItem = "KnifeCase.Player";

    public async Task InvokeAsync(HttpContext ctx, RequestDelegate next)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            await next(ctx);
        }
        finally
        {
            var player = ctx.Items.TryGetValue(PlayerItem, out var p) && p is string id ? Hashed(id) : "-";
            log.LogInformation("{Method} {Path} {Status} {Milliseconds:0.0} ms player {Player}",
                ctx.Request.Method, ctx.Request.Path.Value, ctx.Response.StatusCode, Stopwatch.GetElapsedTime(start).TotalMilliseconds, player);
        }
    }

    /// <summary>Twelve hex digits of the id's SHA-256: enough to follow one player through a log, not to find them in the store.</summary>
    public static string Hashed(string playerId) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(playerId)))[..12];
}

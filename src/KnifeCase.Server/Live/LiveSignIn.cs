using System.Security.Claims;
using KnifeCase.Server.Accounts;
using Microsoft.AspNetCore.Http.Features;

namespace KnifeCase.Server.Live;

/// <summary>
/// The hub's door: every request on its path (the negotiation, the WebSocket, each long poll) carries
/// the account API's session token, as a bearer header or, for a WebSocket only, SignalR's
/// access_token query parameter; without a valid one it is answered 401 before SignalR sees it.
/// The connection's user names the player and the token's hash, so each call can ask again.
/// </summary>
public sealed class LiveSignIn(Authenticator auth)
{
    public const string TokenHashClaim = "knifecase:session";

    public async Task InvokeAsync(HttpContext ctx, RequestDelegate next)
    {
        if (!ctx.Request.Path.StartsWithSegments(LiveHub.Path))
        {
            await next(ctx);
            return;
        }
        var token = Token(ctx);
        var hash = token == null ? null : Secrets.Hash(token);
        if (hash == null || await auth.PlayerOfHashAsync(hash, ctx.Request, ctx.RequestAborted) is not { } player)
        {
            ctx.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        ctx.User = new ClaimsPrincipal(new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, player), new Claim(TokenHashClaim, hash)], "session"));
        await next(ctx);
    }

    private static string? Token(HttpContext ctx)
    {
        var token = Authenticator.BearerText(ctx.Request) ?? (WebSocketRequest(ctx) ? ctx.Request.Query["access_token"].ToString() : "");
        return Authenticator.HasTokenLength(token) ? token : null;
    }

    // The WebSocket middleware is not in the slim host, so its own check cannot be asked: an HTTP/1.1
    // upgrade or an HTTP/2 extended CONNECT to a WebSocket.
    private static bool WebSocketRequest(HttpContext ctx) =>
        (HttpMethods.IsGet(ctx.Request.Method) && ctx.Features.Get<IHttpUpgradeFeature>()?.IsUpgradableRequest == true
            && string.Equals(ctx.Request.Headers.Upgrade, "websocket", StringComparison.OrdinalIgnoreCase))
        || ctx.Features.Get<IHttpExtendedConnectFeature>() is { IsExtendedConnect: true, Protocol: var p } && string.Equals(p, "websocket", StringComparison.OrdinalIgnoreCase);
}

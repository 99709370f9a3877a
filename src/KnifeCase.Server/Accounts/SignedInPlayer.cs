namespace KnifeCase.Server.Accounts;

/// <summary>The player whose bearer token the request carried, set by <see cref="BearerSignIn"/>.</summary>
public sealed record SignedInPlayer(string Id)
{
    /// <summary>The request's player; only on an endpoint behind the sign-in filter.</summary>
    public static string Of(HttpContext ctx) =>
        ctx.Features.Get<SignedInPlayer>()?.Id ?? throw new InvalidOperationException("the endpoint has no sign-in filter");
}

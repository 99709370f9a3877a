namespace KnifeCase.Server.Accounts;

/// <summary>
/// The account API's sign-in check: a request without a valid bearer token is answered 401 before
/// its endpoint runs; otherwise the endpoint finds the player as <see cref="SignedInPlayer"/>.
/// </summary>
public sealed class BearerSignIn(Authenticator auth) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var ctx = context.HttpContext;
        if (await auth.PlayerAsync(ctx.Request, ctx.RequestAborted) is not { } player) return TypedResults.Unauthorized();
        ctx.Features.Set(new SignedInPlayer(player));
        return await next(context);
    }
}

namespace KnifeCase.Server.Protocol;

/// <summary>A /db/ request's player and its form, set by <see cref="FormSignIn"/>.</summary>
public sealed record SignedInForm(string Player, FormFields Form)
{
    /// <summary>The request's player and form; only on an endpoint behind the sign-in filter.</summary>
    public static SignedInForm Of(HttpContext ctx) =>
        ctx.Features.Get<SignedInForm>() ?? throw new InvalidOperationException("the endpoint has no sign-in filter");
}

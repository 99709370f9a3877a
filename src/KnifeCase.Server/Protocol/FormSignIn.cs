using KnifeCase.Server.Accounts;

namespace KnifeCase.Server.Protocol;

/// <summary>
/// The signed-in /db/ endpoints' check, before the endpoint runs: the bearer token must belong to the
/// form's "Id". 401 without a valid token, 400 for an empty "Id", 403 when the token is another
/// player's; otherwise the endpoint finds the player and the form as <see cref="SignedInForm"/>.
/// </summary>
public sealed class FormSignIn(Authenticator auth, FormLimits formOptions) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var ctx = context.HttpContext;
        var player = await auth.PlayerAsync(ctx.Request, ctx.RequestAborted);
        if (player == null)
        {
            ctx.Response.Headers.WWWAuthenticate = "Bearer";
            return DbText.Of("sign in first", StatusCodes.Status401Unauthorized);
        }
        var form = await FormFields.ReadAsync(ctx.Request, formOptions, ctx.RequestAborted);
        var id = form["Id"];
        if (id.Length == 0) return DbText.Of("the form has no Id", StatusCodes.Status400BadRequest);
        if (!string.Equals(id, player, StringComparison.Ordinal)) return DbText.Of("this token belongs to another player", StatusCodes.Status403Forbidden);
        ctx.Features.Set(new SignedInForm(player, form));
        return await next(context);
    }
}

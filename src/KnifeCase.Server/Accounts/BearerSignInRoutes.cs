namespace KnifeCase.Server.Accounts;

/// <summary>Puts the sign-in check on a route.</summary>
public static class BearerSignInRoutes
{
    // One check per route, made from the app's services: it keeps nothing of a request, and adding
    // it by type would compile an activator for every route at start.
    public static RouteHandlerBuilder RequireSignIn(this RouteHandlerBuilder route) =>
        route.AddEndpointFilterFactory((context, next) =>
        {
            var check = new BearerSignIn(context.ApplicationServices.GetRequiredService<Authenticator>());
            return invocation => check.InvokeAsync(invocation, next);
        });
}

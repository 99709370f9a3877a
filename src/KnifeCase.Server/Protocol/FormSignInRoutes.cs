using KnifeCase.Server.Accounts;

namespace KnifeCase.Server.Protocol;

/// <summary>Puts the form's sign-in check on a route.</summary>
public static class FormSignInRoutes
{
    // One check per route, made from the app's services: it keeps nothing of a request, and adding
    // it by type would compile an activator for every route at start.
    public static RouteHandlerBuilder RequireFormSignIn(this RouteHandlerBuilder route) =>
        route.AddEndpointFilterFactory((context, next) =>
        {
            var services = context.ApplicationServices;
            var check = new FormSignIn(services.GetRequiredService<Authenticator>(), services.GetRequiredService<FormLimits>());
            return invocation => check.InvokeAsync(invocation, next);
        });
}

namespace KnifeCase.Server.Accounts;

/// <summary>Puts the sign-in check on a route.</summary>
public static class BearerSignInRoutes
{
    public static RouteHandlerBuilder RequireSignIn(this RouteHandlerBuilder route) => route.AddEndpointFilter<BearerSignIn>();
}

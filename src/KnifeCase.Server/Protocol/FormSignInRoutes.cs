namespace KnifeCase.Server.Protocol;

/// <summary>Puts the form's sign-in check on a route.</summary>
public static class FormSignInRoutes
{
    public static RouteHandlerBuilder RequireFormSignIn(this RouteHandlerBuilder route) => route.AddEndpointFilter<FormSignIn>();
}

using KnifeCase.Server.Accounts;
using Microsoft.AspNetCore.SignalR;

namespace KnifeCase.Server.Live;

/// <summary>
/// Before every hub call: the session must still be valid (an expired or removed session ends the
/// connection), and the account must be within its call limit.
/// </summary>
public sealed class LiveCallGate(Authenticator auth, HubCallLimit limit, ILogger<LiveCallGate> log) : IHubFilter
{
    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var context = invocation.Context;
        var player = context.UserIdentifier;
        var hash = context.User?.FindFirst(LiveSignIn.TokenHashClaim)?.Value;
        if (player == null || hash == null || await auth.PlayerOfHashAsync(hash, null, context.ConnectionAborted) != player)
        {
            log.LogInformation("Live connection {Connection} closed: its session is no longer valid", context.ConnectionId);
            _ = CloseSoon(context);
            throw new HubException("signed-out");
        }
        if (!limit.TryTake(player)) throw new HubException("too-many-calls");
        return await next(invocation);
    }

    // The refusal goes out first, so the game reads "signed-out" rather than a dropped line.
    private static async Task CloseSoon(HubCallerContext context)
    {
        await Task.Delay(TimeSpan.FromMilliseconds(200));
        context.Abort();
    }
}

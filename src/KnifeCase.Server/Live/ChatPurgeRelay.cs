using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Live;

/// <summary>
/// The admin command line is a process of its own: a purge it makes is a row in the store, which
/// every instance reads every Server:Limits:ChatPurgePollSeconds and passes on as "Purged" to its
/// own connections. A purged player's messages are gone from the store at once, so a Join after
/// the purge never shows them either.
/// </summary>
public sealed class ChatPurgeRelay(IServiceProvider services, IHubContext<LiveHub> hub, LiveInstance instance, IOptions<ServerSettings> settings, ILogger<ChatPurgeRelay> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (services.GetService<IGameStore>() is not IChatStore store) return;
        var every = TimeSpan.FromSeconds(Math.Max(0.05, settings.Value.Limits.ChatPurgePollSeconds));
        long last;
        try
        {
            last = await store.LastPurgeAsync(stoppingToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogWarning("Chat purges not followed: {Cause}", StartFailure.Flat(e));
            return;
        }
        using var timer = new PeriodicTimer(every);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                foreach (var purge in await store.PurgesAfterAsync(last, stoppingToken))
                {
                    await hub.Clients.Group(instance.Group).SendAsync("Purged", purge.PlayerId, stoppingToken);
                    last = purge.Id;
                    log.LogInformation("Chat purge {Id} passed on", purge.Id);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The store may be away for a moment; the next tick asks again from the same place.
                log.LogWarning("Chat purges not read: {Cause}", StartFailure.Flat(e));
            }
        }
    }
}

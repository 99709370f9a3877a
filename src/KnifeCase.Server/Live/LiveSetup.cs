using System.Runtime.CompilerServices;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Saves;
using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;

namespace KnifeCase.Server.Live;

/// <summary>The live hub's services and route: SignalR, with Redis carrying messages between instances when Server:Redis is set.</summary>
public static class LiveSetup
{
    public static void AddLive(IServiceCollection services, ServerSettings settings)
    {
        services.AddSingleton<LiveInstance>();
        services.AddSingleton<LiveSignIn>();
        services.AddSingleton<HubCallLimit>();
        services.AddSingleton<LiveConnections>();
        services.AddSingleton<LiveCallGate>();
        services.AddSingleton<ChatAuthors>();
        services.AddSingleton<IUploadWatcher>(sp => sp.GetRequiredService<ChatAuthors>());
        services.AddSingleton<LiveFeed>();
        services.AddSingleton<IUploadWatcher>(sp => sp.GetRequiredService<LiveFeed>());
        services.AddHostedService(sp => sp.GetRequiredService<LiveFeed>());
        services.AddHostedService<ChatPurgeRelay>();
        // The gate is the one registered above; added by type, it would also compile an activator.
        services.AddOptions<HubOptions>().Configure<LiveCallGate>((o, gate) => o.AddFilter(gate));
        var signalR = services.AddSignalR(o =>
        {
            // A chat line is at most 200 characters; nothing a client sends needs more.
            o.MaximumReceiveMessageSize = 8 * 1024;
        }).AddJsonProtocol(o => o.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, ServerJson.Default));
        if (settings.Redis.Length > 0) AddRedis(signalR, settings.Redis);
    }

    // Apart, so a server without Redis (the game's own above all) never loads its assemblies.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddRedis(ISignalRServerBuilder signalR, string redis) =>
        signalR.AddStackExchangeRedis(redis, o => o.Configuration.ChannelPrefix = RedisChannel.Literal("KnifeCase"));

    public static void MapLive(WebApplication app)
    {
        app.Use(app.Services.GetRequiredService<LiveSignIn>().InvokeAsync);
        app.MapHub<LiveHub>(LiveHub.Path);
    }

    /// <summary>Where Server:Redis points, for the start-up line: its endpoints only, never its password.</summary>
    public static string RedisDescription(string connection)
    {
        try
        {
            return string.Join(",", ConfigurationOptions.Parse(connection).EndPoints.Select(e => e.ToString()));
        }
        catch (Exception e) when (e is ArgumentException or RedisConnectionException or FormatException)
        {
            return "(unreadable connection setting)";
        }
    }
}

using System.Diagnostics;
using KnifeCase.Desktop.Platform;
using KnifeCase.Server.Hosting;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// The game server inside the game's own process, for play without a server address: on 127.0.0.1
/// at a port the system picks, its SQLite file in the user's data folder.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly GameServer server;
    private readonly HostLog log;

    private EmbeddedServer(GameServer server, HostLog log)
    {
        this.server = server;
        this.log = log;
    }

    public string Address => server.BaseAddress.ToString().TrimEnd('/');

    public static EmbeddedServer Start(string dataFolder, string assetsRoot, HostLog log)
    {
        var started = Stopwatch.GetTimestamp();
        string[] args =
        [
            "--urls", "http://127.0.0.1:0",
            "--Server:Provider", "Sqlite",
            "--Server:DataFolder", dataFolder,
            "--Server:Assets", assetsRoot,
            "--Logging:LogLevel:Default", "Warning",
        ];
        // The host starts before its window and has nothing to do meanwhile: waiting here is fine.
        var server = GameServer.StartAsync(args).GetAwaiter().GetResult();
        log.Detail($"embedded server at {server.BaseAddress} ({Path.Combine(dataFolder, StoreFactory.SqliteFileName)}), started in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        return new EmbeddedServer(server, log);
    }

    public void Dispose()
    {
        try
        {
            if (!server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5))) log.Info("embedded server did not stop within 5 s");
            else log.Detail("embedded server stopped");
        }
        catch (AggregateException e)
        {
            log.Info("embedded server stopped with an error: " + e.InnerException?.Message);
        }
    }
}

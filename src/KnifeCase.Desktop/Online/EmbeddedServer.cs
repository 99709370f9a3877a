using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.ExceptionServices;
using KnifeCase.Desktop.Platform;
using KnifeCase.Server.Hosting;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// The game server inside the game's own process, for play without a server address: on 127.0.0.1
/// at a port the system picks, its SQLite file in the user's data folder.
/// The port is taken first and listens at once, so the address is known before the server runs:
/// the server itself starts later, off the first frame's path, and a request sent meanwhile waits
/// in the port's queue until the server answers it.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly Socket listener;
    private readonly string dataFolder;
    private readonly string assetsRoot;
    private readonly HostLog log;
    private readonly IPEndPoint endPoint;
    private Task<GameServer?>? starting;
    private ExceptionDispatchInfo? fault;

    private EmbeddedServer(Socket listener, string dataFolder, string assetsRoot, HostLog log)
    {
        this.listener = listener;
        this.dataFolder = dataFolder;
        this.assetsRoot = assetsRoot;
        this.log = log;
        endPoint = (IPEndPoint)listener.LocalEndPoint!;
        Address = $"http://127.0.0.1:{endPoint.Port}";
    }

    public string Address { get; }

    /// <summary>Takes a free loopback port and listens on it; the server is not running yet.</summary>
    public static EmbeddedServer Open(string dataFolder, string assetsRoot, HostLog log)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        return new EmbeddedServer(socket, dataFolder, assetsRoot, log);
    }

    /// <summary>Opens and starts, and waits until the server answers.</summary>
    public static EmbeddedServer Start(string dataFolder, string assetsRoot, HostLog log)
    {
        var server = Open(dataFolder, assetsRoot, log);
        server.Begin();
        server.WaitStarted();
        server.ThrowFault();
        return server;
    }

    /// <summary>Starts the server in the background; a second call does nothing.</summary>
    public void Begin() => starting ??= Task.Run(Run);

    /// <summary>Waits until the start has finished, one way or the other.</summary>
    public void WaitStarted() => starting?.Wait();

    /// <summary>
    /// A start that failed on a fault of the game's own (not of the machine) ends the game on its main
    /// thread, as it did when the start came before the window.
    /// </summary>
    public void ThrowFault() => fault?.Throw();

    public void Dispose()
    {
        var server = starting?.Result;
        if (server == null)
        {
            listener.Dispose();
            return;
        }
        try
        {
            if (!server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5))) log.Info("embedded server did not stop within 5 s");
            else log.Detail("embedded server stopped");
        }
        catch (AggregateException e)
        {
            log.Info("embedded server stopped with an error: " + e.InnerException?.Message);
        }
        listener.Dispose();
    }

    private async Task<GameServer?> Run()
    {
        var started = Stopwatch.GetTimestamp();
        string[] args =
        [
            "--urls", Address,
            "--Server:Provider", "Sqlite",
            "--Server:DataFolder", dataFolder,
            "--Server:Assets", assetsRoot,
            "--Logging:LogLevel:Default", "Warning",
            // Nobody edits the server's settings file under a running game: no watcher for it.
            "--hostBuilder:reloadConfigOnChange", "false",
        ];
        try
        {
            var server = await GameServer.StartAsync(args, b => b.WebHost.UseSockets(o => o.CreateBoundListenSocket = Listener)).ConfigureAwait(false);
            log.Detail($"embedded server at {server.BaseAddress} ({Path.Combine(dataFolder, StoreFactory.SqliteFileName)}), started in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
            StartTrace.Mark("embedded server started");
            return server;
        }
        catch (Exception e)
        {
            // Requests already waiting in the port's queue are refused now, not left to time out.
            listener.Dispose();
            log.Detail(e.ToString());
            if (e is IOException or UnauthorizedAccessException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException or SocketException)
            {
                log.Error("the embedded game server did not start, so progress cannot be kept: " + e.Message);
            }
            else
            {
                fault = ExceptionDispatchInfo.Capture(e);
            }
            return null;
        }
    }

    /// <summary>Kestrel listens on the port taken at open; any other address it is given is its own.</summary>
    private Socket Listener(EndPoint asked) =>
        asked is IPEndPoint ip && ip.Port == endPoint.Port && ip.Address.Equals(endPoint.Address)
            ? listener
            : SocketTransportOptions.CreateDefaultBoundListenSocket(asked);
}

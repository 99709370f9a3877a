using System.Diagnostics;
using System.IO.Pipes;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using KnifeCase.Desktop.Platform;
using KnifeCase.Server.Hosting;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// The game server inside the game's own process, for play without a server address, its SQLite
/// file in the user's data folder. It is this user's alone: a Unix domain socket in a 0700 folder
/// (Linux, macOS) or a named pipe only the current user may open (Windows), and the game's HTTP
/// client connects there whatever host its requests name. A TCP port on 127.0.0.1, which every local
/// user can reach, is taken only when a setting asks for one.
/// The socket (or port) is bound first and listens at once, so the game can send before the server
/// runs: the server itself starts later, off the first frame's path, and a request sent meanwhile
/// waits in the listen queue until the server answers it.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    /// <summary>The host the game's requests name; the connection goes to the socket or pipe, not to a port.</summary>
    public const string PrivateAddress = "http://localhost";
    public const string SocketName = "server.sock";

    private readonly Socket? listener;
    private readonly string dataFolder;
    private readonly string assetsRoot;
    private readonly HostLog log;
    private readonly string listenUrl;
    private Task<GameServer?>? starting;
    private ExceptionDispatchInfo? fault;

    private EmbeddedServer(Socket? listener, string listenUrl, string address, string dataFolder, string assetsRoot, HostLog log)
    {
        this.listener = listener;
        this.listenUrl = listenUrl;
        this.dataFolder = dataFolder;
        this.assetsRoot = assetsRoot;
        this.log = log;
        Address = address;
    }

    /// <summary>The base address the game sends to.</summary>
    public string Address { get; }

    /// <summary>The Unix domain socket's path (Linux, macOS), or null.</summary>
    public string? SocketPath { get; private init; }

    /// <summary>The named pipe's name (Windows), or null.</summary>
    public string? PipeName { get; private init; }

    /// <summary>The 127.0.0.1 port when a setting asked for one, else null.</summary>
    public int? Port { get; private init; }

    /// <summary>
    /// Binds the private socket (or pipe name, or the asked-for port: 0 a free one, null none) and
    /// listens on it; the server is not running yet.
    /// </summary>
    public static EmbeddedServer Open(string dataFolder, string assetsRoot, HostLog log, int? tcpPort = null)
    {
        PrivateFolder.Ensure(dataFolder, log.Info);
        if (tcpPort is { } port) return OpenPort(dataFolder, assetsRoot, log, port);
        if (OperatingSystem.IsWindows())
        {
            // A name nobody can guess, so no other user can put a pipe of that name up first.
            var pipe = "KnifeCase-" + Guid.NewGuid().ToString("N");
            return new EmbeddedServer(null, "http://pipe:/" + pipe, PrivateAddress, dataFolder, assetsRoot, log) { PipeName = pipe };
        }
        var path = SocketPathIn(dataFolder, log);
        // A socket left by a run that was killed: the data folder's lock says no game uses it now.
        if (File.Exists(path)) File.Delete(path);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint(path));
            File.SetUnixFileMode(path, PrivateFolder.FileMode);
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        return new EmbeddedServer(socket, "http://unix:" + path, PrivateAddress, dataFolder, assetsRoot, log) { SocketPath = path };
    }

    /// <summary>Opens and starts, and waits until the server answers.</summary>
    public static EmbeddedServer Start(string dataFolder, string assetsRoot, HostLog log, int? tcpPort = null)
    {
        var server = Open(dataFolder, assetsRoot, log, tcpPort);
        server.Begin();
        server.WaitStarted();
        server.ThrowFault();
        return server;
    }

    /// <summary>An HTTP client whose every connection goes to this server's socket, pipe or port.</summary>
    public HttpClient CreateClient(TimeSpan? timeout = null)
    {
        var client = new HttpClient(CreateHandler());
        if (timeout is { } t) client.Timeout = t;
        return client;
    }

    /// <summary>A handler whose every connection goes to this server's socket, pipe or port (the live hub's connection takes its own).</summary>
    public SocketsHttpHandler CreateHandler()
    {
        var handler = new SocketsHttpHandler();
        if (SocketPath is { } path)
        {
            handler.ConnectCallback = async (_, ct) =>
            {
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    await socket.ConnectAsync(new UnixDomainSocketEndPoint(path), ct).ConfigureAwait(false);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            };
        }
        else if (PipeName is { } pipe)
        {
            handler.ConnectCallback = async (_, ct) =>
            {
                // CurrentUserOnly: the pipe must belong to this user, so nobody else's server answers.
                var stream = new NamedPipeClientStream(".", pipe, PipeDirection.InOut, PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
                try
                {
                    await stream.ConnectAsync(ct).ConfigureAwait(false);
                    return stream;
                }
                catch
                {
                    await stream.DisposeAsync().ConfigureAwait(false);
                    throw;
                }
            };
        }
        return handler;
    }

    /// <summary>Starts the server in the background; a second call does nothing.</summary>
    public void Begin() => starting ??= Task.Run(Run);

    /// <summary>True once the start has finished, one way or the other (false before <see cref="Begin"/>).</summary>
    public bool StartFinished => starting is { IsCompleted: true };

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
        if (server != null)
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
        listener?.Dispose();
        try
        {
            if (SocketPath != null) File.Delete(SocketPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Detail("the embedded server's socket stays behind: " + e.Message);
        }
    }

    private static EmbeddedServer OpenPort(string dataFolder, string assetsRoot, HostLog log, int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        var bound = ((IPEndPoint)socket.LocalEndPoint!).Port;
        var address = $"http://127.0.0.1:{bound}";
        log.Info($"the embedded game server listens on {address}, which every user of this machine can reach (Server:EmbeddedPort)");
        return new EmbeddedServer(socket, address, address, dataFolder, assetsRoot, log) { Port = bound };
    }

    /// <summary>
    /// The socket in a 0700 folder beside the server's data; a data folder too deep for a socket's
    /// path (about a hundred bytes) gets a private temporary folder instead.
    /// </summary>
    private static string SocketPathIn(string dataFolder, HostLog log)
    {
        var folder = Path.Combine(dataFolder, "socket");
        var path = Path.Combine(folder, SocketName);
        if (System.Text.Encoding.UTF8.GetByteCount(path) >= 100)
        {
            // Made 0700 by .NET, with a name nobody can guess.
            folder = Directory.CreateTempSubdirectory("knifecase-").FullName;
            log.Detail($"the data folder's path is too long for a socket; the embedded server's socket is in {folder}");
            return Path.Combine(folder, SocketName);
        }
        PrivateFolder.Ensure(folder, log.Info);
        return path;
    }

    private async Task<GameServer?> Run()
    {
        var started = Stopwatch.GetTimestamp();
        string[] args =
        [
            "--urls", listenUrl,
            "--Server:Provider", "Sqlite",
            "--Server:DataFolder", dataFolder,
            "--Server:Assets", assetsRoot,
            "--Logging:LogLevel:Default", "Warning",
            // Nobody edits the server's settings file under a running game: no watcher for it.
            "--hostBuilder:reloadConfigOnChange", "false",
        ];
        try
        {
            PrivateDatabase();
            var server = await GameServer.StartAsync(args, b =>
            {
                b.Logging.ClearProviders();
                b.Logging.AddProvider(new EmbeddedServerLog(log));
                if (OperatingSystem.IsWindows() && PipeName != null) UsePipes(b);
                else b.WebHost.UseSockets(o => o.CreateBoundListenSocket = Listener);
            }).ConfigureAwait(false);
            log.Detail($"embedded server at {listenUrl} ({Path.Combine(dataFolder, StoreFactory.SqliteFileName)}), started in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
            StartTrace.Mark("embedded server started");
            return server;
        }
        catch (Exception e)
        {
            // Requests already waiting in the listen queue are refused now, not left to time out.
            listener?.Dispose();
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

    /// <summary>
    /// The database and its journal files are the user's alone: made 0600 before SQLite opens the
    /// file (it gives its WAL and shared-memory files the database's mode), tightened when found looser.
    /// </summary>
    private void PrivateDatabase()
    {
        var db = Path.Combine(dataFolder, StoreFactory.SqliteFileName);
        PrivateFolder.CreateFile(db);
        foreach (var file in new[] { db, db + "-wal", db + "-shm", db + "-journal" }) PrivateFolder.EnsureFile(file, log.Info);
    }

    // Apart, so the pipes' transport is loaded only where it is used (Windows).
    [MethodImpl(MethodImplOptions.NoInlining)]
    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static void UsePipes(Microsoft.AspNetCore.Builder.WebApplicationBuilder b) => b.WebHost.UseNamedPipes(o => o.CurrentUserOnly = true);

    /// <summary>Kestrel listens on the socket bound at open; any other address it is given is its own.</summary>
    private Socket Listener(EndPoint asked) =>
        listener != null && (asked is UnixDomainSocketEndPoint || (asked is IPEndPoint ip && Port == ip.Port))
            ? listener
            : SocketTransportOptions.CreateDefaultBoundListenSocket(asked);
}

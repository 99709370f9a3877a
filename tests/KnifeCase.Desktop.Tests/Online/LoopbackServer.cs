using KnifeCase.Platform.Assets;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>The real game server on a loopback port, its SQLite file in a test folder; it can stop and come back on the same port.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly string folder;
    private GameServer? server;

    public LoopbackServer(string folder, int port = 0)
    {
        this.folder = folder;
        server = Start(folder, port);
        Address = server.BaseAddress.ToString().TrimEnd('/');
        Port = server.BaseAddress.Port;
    }

    public string Address { get; }
    public int Port { get; }
    public IGameStore Store => (server ?? throw new InvalidOperationException("the server is down")).Store;

    /// <summary>One of the running server's own services (its rare-drop feed, say).</summary>
    public T Services<T>() where T : notnull => (server ?? throw new InvalidOperationException("the server is down")).App.Services.GetRequiredService<T>();

    public void Stop()
    {
        server?.DisposeAsync().AsTask().Wait();
        server = null;
    }

    public void Restart() => server = Start(folder, Port);

    /// <summary>The record the server holds for the player, or null.</summary>
    public string? RecordOf(string player) => Store.SaveAsync(player).GetAwaiter().GetResult()?.Record;

    /// <summary>Why the server's economy audit left the player off the board, or null while ranked.</summary>
    public UnrankedMark? MarkOf(string player) => Store.UnrankedAsync(player).GetAwaiter().GetResult();

    public void Dispose() => Stop();

    private static GameServer Start(string folder, int port) => GameServer.StartAsync(
    [
        "--urls", $"http://127.0.0.1:{port}",
        "--Server:DataFolder", folder,
        "--Server:Assets", FolderAssetSource.Locate(AppContext.BaseDirectory)!,
        "--Server:Limits:SignInsPerMinute", "100000",
        "--Logging:LogLevel:Default", "Warning",
    ]).GetAwaiter().GetResult();
}

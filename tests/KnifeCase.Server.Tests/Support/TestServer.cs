using KnifeCase.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;

namespace KnifeCase.Server.Tests.Support;

/// <summary>The real server on a loopback port of its own, with a stepped clock and its log lines kept.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly StoreChoice store;

    private TestServer(GameServer server, StepClock clock, LogSink log, StoreChoice store)
    {
        this.store = store;
        Server = server;
        Clock = clock;
        Log = log;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public GameServer Server { get; }
    public StepClock Clock { get; }
    public LogSink Log { get; }
    public HttpClient Http { get; }
    public Storage.IGameStore Store => Server.Store;

    /// <summary>A record limit small enough that the oversized case stays cheap, large enough for 1,000 knives.</summary>
    public const int TestRecordLimit = 400_000;

    public static Task<TestServer> StartAsync(StoreChoice store, params string[] extra) => StartAsync(store, _ => { }, extra);

    /// <summary>A server with services of the test's own added (a watcher, say).</summary>
    public static async Task<TestServer> StartAsync(StoreChoice store, Action<IServiceCollection> services, params string[] extra)
    {
        var clock = new StepClock();
        var log = new LogSink();
        // Every test signs in from 127.0.0.1; the sign-in limit has its own test with the default.
        string[] args =
        [
            "--urls", "http://127.0.0.1:0", "--Server:Limits:MaxSaveFileChars", TestRecordLimit.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--Server:Limits:SignInsPerMinute", "100000", .. store.Args, .. extra,
        ];
        var server = await GameServer.StartAsync(args, b =>
        {
            b.Services.TryAddSingleton(new ServerClock(clock));
            b.Logging.AddProvider(log);
            services(b.Services);
        });
        return new TestServer(server, clock, log, store);
    }

    public async Task<Player> SignInAsync(string name = "Ann", byte[]? deviceKey = null) => await Player.SignInAsync(Http, name, deviceKey);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        store.Folder?.Dispose();
    }
}

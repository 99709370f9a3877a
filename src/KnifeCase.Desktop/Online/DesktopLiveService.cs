using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Net.WebSockets;
using KnifeCase.Platform.Online;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// The game's client of the server's live hub over SignalR, with the signed-in player's session token
/// as its bearer. It keeps the connection: the automatic reconnect first, then fresh starts with
/// growing waits (<see cref="ReconnectDelays"/>). What the hub sends waits in a queue the frame
/// thread empties. For the embedded server every connection, the WebSocket too, goes over its private
/// socket or pipe. Neither the token nor any message text is logged.
/// </summary>
internal sealed class DesktopLiveService : ILiveService, IAsyncDisposable
{
    public const string HubPath = "/hubs/live";

    private readonly ConcurrentQueue<LiveEvent> events = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly IGameServices services;
    private readonly Action<string> log;
    private readonly ReconnectDelays delays;
    private readonly HubConnection? connection;
    private readonly object gate = new();
    private TaskCompletionSource closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task? running;
    private volatile LiveState state;

    /// <param name="address">The game server's address; empty: there is no server, and the service stays off.</param>
    /// <param name="handler">Makes the handler every connection goes through (the embedded server's socket); null: the ordinary network.</param>
    /// <param name="services">The signed-in player's session, whose token is the bearer.</param>
    /// <param name="log">The game's log, for the connection's own lines.</param>
    /// <param name="unit">A number in [0, 1] for each wait's spread; the shared random unless a test gives one.</param>
    public DesktopLiveService(string address, IGameServices services, Func<HttpMessageHandler>? handler, Action<string> log, Func<double>? unit = null)
    {
        this.services = services;
        this.log = log;
        delays = new ReconnectDelays(unit ?? Random.Shared.NextDouble);
        if (address.Length == 0) return;
        connection = new HubConnectionBuilder()
            .WithUrl(new Uri(address.TrimEnd('/') + HubPath), o =>
            {
                o.AccessTokenProvider = () => Task.FromResult(Token());
                if (handler == null) return;
                o.HttpMessageHandlerFactory = _ => handler();
                o.WebSocketFactory = (context, ct) => WebSocketOver(handler, context.Uri, ct);
            })
            .AddJsonProtocol(o => o.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, LiveJson.Default))
            .WithAutomaticReconnect(delays)
            .Build();
        connection.On<ChatMessage>("Message", m => events.Enqueue(new LiveEvent(LiveEventKind.Message, Message: m)));
        connection.On<FeedLine>("Feed", f => events.Enqueue(new LiveEvent(LiveEventKind.Feed, Feed: f)));
        connection.On<string>("Purged", p => events.Enqueue(new LiveEvent(LiveEventKind.Purged, PlayerId: p)));
        connection.Reconnecting += e =>
        {
            state = LiveState.Offline;
            log("live: connection lost, reconnecting" + Reason(e));
            events.Enqueue(new LiveEvent(LiveEventKind.Disconnected));
            return Task.CompletedTask;
        };
        connection.Reconnected += _ =>
        {
            state = LiveState.Online;
            log("live: reconnected");
            events.Enqueue(new LiveEvent(LiveEventKind.Connected));
            return Task.CompletedTask;
        };
        connection.Closed += e =>
        {
            if (state == LiveState.Online) events.Enqueue(new LiveEvent(LiveEventKind.Disconnected));
            if (!stopping.IsCancellationRequested) state = LiveState.Offline;
            closed.TrySetResult();
            return Task.CompletedTask;
        };
    }

    public LiveState State => connection == null ? LiveState.Offline : state;

    public void Connect()
    {
        if (connection == null) return;
        lock (gate)
        {
            if (running != null) return;
            state = LiveState.Connecting;
            running = Task.Run(() => Keep(connection));
        }
    }

    public void Disconnect()
    {
        stopping.Cancel();
        state = LiveState.Off;
    }

    public Task<ChatHistory?> Join(string room) => Call(c => c.InvokeAsync<ChatHistory?>("Join", room));

    public Task Leave(string room) => Call<object?>(async c =>
    {
        await c.InvokeAsync("Leave", room).ConfigureAwait(false);
        return null;
    });

    public Task<SendOutcome?> Send(string room, string text) => Call(c => c.InvokeAsync<SendOutcome?>("Send", room, text));

    public async Task<bool> Report(long messageId) => await Call<bool?>(async c => await c.InvokeAsync<bool>("Report", messageId).ConfigureAwait(false)).ConfigureAwait(false) ?? false;

    public Task<IReadOnlyList<FeedLine>?> RecentFeed() => Call(async c => (IReadOnlyList<FeedLine>?)await c.InvokeAsync<List<FeedLine>>("RecentFeed").ConfigureAwait(false));

    public bool TryTake([NotNullWhen(true)] out LiveEvent? next) => events.TryDequeue(out next);

    public async ValueTask DisposeAsync()
    {
        Disconnect();
        if (connection != null) await connection.DisposeAsync().ConfigureAwait(false);
        stopping.Dispose();
    }

    /// <summary>Starts the connection and starts it afresh whenever the automatic reconnect gives up, until the game stops it.</summary>
    private async Task Keep(HubConnection hub)
    {
        var failures = 0;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                await hub.StartAsync(stopping.Token).ConfigureAwait(false);
                failures = 0;
                state = LiveState.Online;
                log("live: connected");
                events.Enqueue(new LiveEvent(LiveEventKind.Connected));
                await closed.Task.WaitAsync(stopping.Token).ConfigureAwait(false);
                log("live: connection closed");
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e)
            {
                state = LiveState.Offline;
                // The first failure and then every tenth, so a server down for a day does not fill the log.
                if (failures % 10 == 0) log("live: cannot connect" + Reason(e));
            }
            failures++;
            try
            {
                await Task.Delay(delays.RestartAfter(failures), stopping.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                break;
            }
        }
        try
        {
            await hub.StopAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ObjectDisposedException)
        {
            log("live: stop" + Reason(e));
        }
    }

    /// <summary>One hub call; null when the connection is not open or the call fails, never a fault.</summary>
    private Task<T?> Call<T>(Func<HubConnection, Task<T?>> call) => Task.Run(async () =>
    {
        if (connection is not { State: HubConnectionState.Connected } c) return default;
        try
        {
            return await call(c).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log("live: a call failed" + Reason(e));
            return default;
        }
    });

    private string? Token()
    {
        foreach (var (name, value) in services.Credentials)
        {
            if (name == "Authorization" && value.StartsWith("Bearer ", StringComparison.Ordinal)) return value["Bearer ".Length..];
        }
        return null;
    }

    /// <summary>The hub's WebSocket over the handler's connection (the embedded server's socket or pipe), the bearer in its header.</summary>
    private async ValueTask<WebSocket> WebSocketOver(Func<HttpMessageHandler> handler, Uri uri, CancellationToken ct)
    {
        var socket = new ClientWebSocket();
        if (Token() is { } token) socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        var invoker = new HttpMessageInvoker(handler());
        try
        {
            await socket.ConnectAsync(uri, invoker, ct).ConfigureAwait(false);
            log("live: WebSocket open over the server's private connection");
            return socket;
        }
        catch
        {
            socket.Dispose();
            invoker.Dispose();
            throw;
        }
    }

    // The kind of fault and its own words; a hub's message never holds the token (it travels in a header).
    private static string Reason(Exception? e) => e == null ? "" : $": {e.GetType().Name}: {e.Message}";
}

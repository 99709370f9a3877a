/*
 * Connects to the live hub as a signed-in player and turns its pushes into something a test can
 * read in order. Handlers write each push to a channel of its own kind; the Next methods wait for
 * one item, while the Arrived methods take whatever is there. Both remove what they return, so an
 * item is seen once.
 */
using System.Threading.Channels;
using KnifeCase.Server.Live;
using Microsoft.AspNetCore.SignalR.Client;

namespace KnifeCase.Server.Tests.Support;

/// <summary>A game's live connection, as the game makes it: the session token as bearer; what the hub sends is queued for the test to await.</summary>
public sealed class LiveClient : IAsyncDisposable
{
    /// <summary>
    /// The limit for each wait; past it the read is cancelled and the test fails instead of
    /// hanging.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Channel<ChatMessage> messages = Channel.CreateUnbounded<ChatMessage>();
    private readonly Channel<FeedLine> feed = Channel.CreateUnbounded<FeedLine>();
    private readonly Channel<string> purged = Channel.CreateUnbounded<string>();

    private LiveClient(HubConnection connection, string playerId)
    {
        Connection = connection;
        PlayerId = playerId;
        // Handlers are attached in the constructor, before ConnectAsync starts the connection, so
        // an early push is not missed. The channels are unbounded, so TryWrite does not drop items
        // when the test reads slowly.
        connection.On<ChatMessage>("Message", m => messages.Writer.TryWrite(m));
        connection.On<FeedLine>("Feed", f => feed.Writer.TryWrite(f));
        connection.On<string>("Purged", p => purged.Writer.TryWrite(p));
    }

    public HubConnection Connection { get; }
    public string PlayerId { get; }

    /// <summary>
    /// A null token leaves the connection without credentials, and the query is appended to the
    /// hub's path as given, so it must bring its own question mark.
    /// </summary>
    public static HubConnection Build(Uri server, string? token, string query = "") =>
        new HubConnectionBuilder().WithUrl(new Uri(server, LiveHub.Path + query), o =>
        {
            if (token != null) o.AccessTokenProvider = () => Task.FromResult<string?>(token);
        }).Build();

    public static async Task<LiveClient> ConnectAsync(Uri server, Player player)
    {
        var client = new LiveClient(Build(server, player.Token), player.Id);
        await client.Connection.StartAsync();
        return client;
    }

    public Task<ChatHistory> JoinAsync(string room) => Connection.InvokeAsync<ChatHistory>("Join", room);

    public Task<SendOutcome> SendAsync(string room, string text) => Connection.InvokeAsync<SendOutcome>("Send", room, text);

    public Task<bool> ReportAsync(long id) => Connection.InvokeAsync<bool>("Report", id);

    public Task<IReadOnlyList<FeedLine>> RecentFeedAsync() => Connection.InvokeAsync<IReadOnlyList<FeedLine>>("RecentFeed");

    public Task<ChatMessage> NextMessageAsync() => Next(messages);

    public Task<FeedLine> NextFeedAsync() => Next(feed);

    public Task<string> NextPurgedAsync() => Next(purged);

    /// <summary>What has arrived so far, without waiting.</summary>
    public List<ChatMessage> ArrivedMessages()
    {
        var list = new List<ChatMessage>();
        while (messages.Reader.TryRead(out var m)) list.Add(m);
        return list;
    }

    /// <summary>
    /// An empty list means only that nothing has arrived yet.
    /// </summary>
    public List<FeedLine> ArrivedFeed()
    {
        var list = new List<FeedLine>();
        while (feed.Reader.TryRead(out var f)) list.Add(f);
        return list;
    }

    private static async Task<T> Next<T>(Channel<T> channel)
    {
        using var cts = new CancellationTokenSource(Patience);
        return await channel.Reader.ReadAsync(cts.Token);
    }

    public async ValueTask DisposeAsync() => await Connection.DisposeAsync();
}

using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.SignalR;

namespace KnifeCase.Server.Live;

/// <summary>
/// The live hub: chat rooms and the rare-drop feed. Every caller is a signed-in player (see
/// <see cref="LiveSignIn"/> and <see cref="LiveCallGate"/>). Logs carry ids and counts, never a
/// message's text.
/// </summary>
public sealed class LiveHub(IGameStore games, ChatAuthors authors, ServerClock clock, LiveInstance instance, LiveConnections connections, ILogger<LiveHub> log) : Hub
{
    public const string Path = "/hubs/live";

    /// <summary>Messages a room shows on entry.</summary>
    public const int HistoryCount = 100;

    /// <summary>The shortest gap between two messages of one player, in any rooms.</summary>
    public const long GapMs = 2000;

    /// <summary>Feed lines kept for <see cref="RecentFeed"/>.</summary>
    public const int FeedCount = 50;

    // Not a service of its own: the container would dispose the one store twice.
    private readonly IChatStore store = games as IChatStore ?? throw new InvalidOperationException("the store keeps no chat");

    private const string CountedItem = "knifecase:counted";

    public override async Task OnConnectedAsync()
    {
        if (!connections.TryOpen(Player))
        {
            log.LogInformation("Live connection of {Player} refused: too many open", Hosting.RequestLog.Hashed(Player));
            throw new HubException("too-many-connections");
        }
        Context.Items[CountedItem] = true;
        await Groups.AddToGroupAsync(Context.ConnectionId, instance.Group);
        await base.OnConnectedAsync();
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        if (Context.Items.ContainsKey(CountedItem)) connections.Close(Player);
        return base.OnDisconnectedAsync(exception);
    }

    /// <summary>
    /// Listens to the room and answers its last messages. The caller is added before the history is
    /// read, so nothing sent meanwhile is missed (it may come twice: a message's id tells). A banned
    /// player still reads the rooms; only sending is refused.
    /// </summary>
    public async Task<ChatHistory> Join(string room)
    {
        if (!ChatRooms.Has(room)) throw new HubException("no-room");
        await Groups.AddToGroupAsync(Context.ConnectionId, ChatRooms.Group(room), Context.ConnectionAborted);
        var messages = await store.ChatHistoryAsync(room, HistoryCount, Context.ConnectionAborted);
        var standing = await store.ChatStandingAsync(Player, clock.UnixMs, Context.ConnectionAborted);
        return new ChatHistory(messages.Select(Wire).ToList(), Standing(standing), standing.Banned ? null : standing.MutedUntil);
    }

    public async Task Leave(string room)
    {
        if (ChatRooms.Has(room)) await Groups.RemoveFromGroupAsync(Context.ConnectionId, ChatRooms.Group(room), Context.ConnectionAborted);
    }

    /// <summary>Keeps the cleaned message and sends it to the room's listeners (the sender's connections too, with the same id).</summary>
    public async Task<SendOutcome> Send(string room, string text)
    {
        if (!ChatRooms.Has(room)) return new SendOutcome("no-room", null, null);
        var clean = ChatText.Clean(text);
        if (clean.Length == 0) return new SendOutcome("empty", null, null);
        var player = Player;
        var author = await authors.OfAsync(player, Context.ConnectionAborted);
        var now = clock.UnixMs;
        var write = await store.AddChatMessageAsync(room, player, author.Rank, clean, now, GapMs, Context.ConnectionAborted);
        switch (write.Status)
        {
            case ChatWriteStatus.Banned: return new SendOutcome("banned", null, null);
            case ChatWriteStatus.Muted: return new SendOutcome("muted", write.MutedUntil, null);
            case ChatWriteStatus.TooFast: return new SendOutcome("too-fast", null, null);
        }
        var message = new ChatMessage(write.Id, room, player, author.Name, author.Rank, clean, now);
        try
        {
            await Clients.Group(ChatRooms.Group(room)).SendAsync("Message", message, Context.ConnectionAborted);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Kept is kept (a Join shows it), even when Redis is away for a moment: the sender hears "sent", not a failure.
            log.LogWarning("Chat message {Id} kept but not passed on: {Cause}", write.Id, e.GetType().Name + ": " + StartFailure.Flat(e));
        }
        log.LogDebug("Chat message {Id} kept in {Room}, {Length} characters", write.Id, room, clean.Length);
        return new SendOutcome("sent", null, message);
    }

    /// <summary>Keeps the caller's report of a message, once per message; false when there is no such message.</summary>
    public async Task<bool> Report(long messageId)
    {
        var kept = await store.ReportAsync(Player, messageId, clock.UnixMs, Context.ConnectionAborted);
        if (kept) log.LogInformation("Chat message {Id} reported by {Player}", messageId, Hosting.RequestLog.Hashed(Player));
        return kept;
    }

    public async Task<IReadOnlyList<FeedLine>> RecentFeed() =>
        (await store.RecentFeedAsync(FeedCount, Context.ConnectionAborted)).Select(LiveFeed.Wire).ToList();

    private string Player => Context.UserIdentifier ?? throw new HubException("signed-out");

    private static string Standing(ChatStanding s) => s.Banned ? "banned" : s.MutedUntil != null ? "muted" : "ok";

    private static ChatMessage Wire(StoredChatMessage m) => new(m.Id, m.Room, m.PlayerId, m.Name, m.Rank, m.Text, m.At);
}

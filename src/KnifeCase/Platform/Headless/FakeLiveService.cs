using System.Diagnostics.CodeAnalysis;
using KnifeCase.Platform.Online;

namespace KnifeCase.Platform.Headless;

/// <summary>
/// A live hub a test steers: it holds each room's history, answers sends with the outcome the test
/// sets, and the test pushes messages, feed lines, purges and connection changes as the server would.
/// Answers come at once unless <see cref="Reachable"/> is false, when every call answers "cannot be reached".
/// </summary>
public sealed class FakeLiveService : ILiveService
{
    private readonly Queue<LiveEvent> events = new();
    private long nextId = 1000;

    public LiveState State { get; private set; }

    /// <summary>Whether Connect opens the connection at once (true) or finds the hub unreachable.</summary>
    public bool Reachable { get; set; } = true;

    public int Connects { get; private set; }

    /// <summary>Each room's messages, oldest first, as a join answers them.</summary>
    public Dictionary<string, List<ChatMessage>> Rooms { get; } = new(StringComparer.Ordinal);

    /// <summary>The standing a join answers.</summary>
    public string Standing { get; set; } = "ok";
    public long? MutedUntil { get; set; }

    /// <summary>The result a send answers; "sent" stores the message in its room.</summary>
    public string SendResult { get; set; } = "sent";

    /// <summary>Who the sent messages come from.</summary>
    public (string PlayerId, string Name, int Rank) Sender { get; set; } = ("player-ann", "Ann", 3);

    /// <summary>The time a sent message carries, Unix milliseconds.</summary>
    public long Now { get; set; }

    public List<string> Joined { get; } = new();
    public List<string> Left { get; } = new();
    public List<(string Room, string Text)> Sent { get; } = new();
    public List<long> Reported { get; } = new();
    public List<FeedLine> Feed { get; } = new();

    public void Connect()
    {
        if (State != LiveState.Off) return;
        Connects++;
        State = LiveState.Connecting;
        if (Reachable) GoOnline();
        else State = LiveState.Offline;
    }

    public void Disconnect() => State = LiveState.Off;

    /// <summary>The connection opens (again), as after a reconnect.</summary>
    public void GoOnline()
    {
        State = LiveState.Online;
        events.Enqueue(new LiveEvent(LiveEventKind.Connected));
    }

    /// <summary>The connection is lost; the service is retrying.</summary>
    public void GoOffline()
    {
        State = LiveState.Offline;
        events.Enqueue(new LiveEvent(LiveEventKind.Disconnected));
    }

    public void Push(ChatMessage message)
    {
        Room(message.Room).Add(message);
        events.Enqueue(new LiveEvent(LiveEventKind.Message, Message: message));
    }

    public void PushFeed(FeedLine line)
    {
        Feed.Add(line);
        events.Enqueue(new LiveEvent(LiveEventKind.Feed, Feed: line));
    }

    public void Purge(string playerId)
    {
        foreach (var room in Rooms.Values) room.RemoveAll(m => m.PlayerId == playerId);
        events.Enqueue(new LiveEvent(LiveEventKind.Purged, PlayerId: playerId));
    }

    public Task<ChatHistory?> Join(string room)
    {
        if (State != LiveState.Online) return Task.FromResult<ChatHistory?>(null);
        Joined.Add(room);
        var held = Room(room);
        return Task.FromResult<ChatHistory?>(new ChatHistory(held.Skip(Math.Max(0, held.Count - 100)).ToList(), Standing, MutedUntil));
    }

    public Task Leave(string room)
    {
        Left.Add(room);
        return Task.CompletedTask;
    }

    public Task<SendOutcome?> Send(string room, string text)
    {
        if (State != LiveState.Online) return Task.FromResult<SendOutcome?>(null);
        Sent.Add((room, text));
        if (SendResult != "sent") return Task.FromResult<SendOutcome?>(new SendOutcome(SendResult, SendResult == "muted" ? MutedUntil : null, null));
        var message = new ChatMessage(++nextId, room, Sender.PlayerId, Sender.Name, Sender.Rank, text, Now);
        // The hub sends the stored message to every member of the room, the sender too.
        Push(message);
        return Task.FromResult<SendOutcome?>(new SendOutcome("sent", null, message));
    }

    public Task<bool> Report(long messageId)
    {
        if (State != LiveState.Online) return Task.FromResult(false);
        Reported.Add(messageId);
        return Task.FromResult(true);
    }

    public Task<IReadOnlyList<FeedLine>?> RecentFeed() =>
        Task.FromResult<IReadOnlyList<FeedLine>?>(State == LiveState.Online ? Feed.ToList() : null);

    public bool TryTake([NotNullWhen(true)] out LiveEvent? next) => events.TryDequeue(out next);

    private List<ChatMessage> Room(string room)
    {
        if (!Rooms.TryGetValue(room, out var held)) Rooms[room] = held = new List<ChatMessage>();
        return held;
    }
}

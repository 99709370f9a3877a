using System.Diagnostics.CodeAnalysis;

namespace KnifeCase.Platform.Online;

/// <summary>
/// The game server's live hub: chat rooms and the feed of rare drops. Calls answer through tasks a
/// routine waits for; what the server sends on its own (messages, feed lines, purges, and the
/// connection opening or closing) is queued until the frame thread takes it with <see cref="TryTake"/>,
/// so the game handles it in its frame step.
/// </summary>
public interface ILiveService
{
    LiveState State { get; }

    /// <summary>Opens the connection with the signed-in player's session, and keeps it open (retrying after a loss); a second call does nothing.</summary>
    void Connect();

    /// <summary>Closes the connection; <see cref="Connect"/> opens it again.</summary>
    void Disconnect();

    /// <summary>Joins a room: its last messages and the player's standing; null when the hub cannot be reached.</summary>
    Task<ChatHistory?> Join(string room);

    Task Leave(string room);

    /// <summary>Sends a message; null when the hub cannot be reached.</summary>
    Task<SendOutcome?> Send(string room, string text);

    /// <summary>Reports a message to the moderators; true when the hub took the report.</summary>
    Task<bool> Report(long messageId);

    /// <summary>The latest rare drops, oldest first; null when the hub cannot be reached.</summary>
    Task<IReadOnlyList<FeedLine>?> RecentFeed();

    /// <summary>The next thing the hub sent, in order; false when nothing waits. Called on the frame thread.</summary>
    bool TryTake([NotNullWhen(true)] out LiveEvent? next);
}

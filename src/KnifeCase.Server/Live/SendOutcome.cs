namespace KnifeCase.Server.Live;

/// <summary>What became of a sent message: "sent" (with the message), "empty", "too-fast", "muted" (with until), "banned" or "no-room".</summary>
public sealed record SendOutcome(string Result, long? MutedUntil, ChatMessage? Message);

namespace KnifeCase.Platform.Online;

/// <summary>
/// What sending a message answers: "sent" (with the message as stored), "empty", "too-fast",
/// "muted" (with the end of the mute), "banned" or "no-room".
/// </summary>
public sealed record SendOutcome(string Result, long? MutedUntil, ChatMessage? Message);

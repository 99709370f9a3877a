namespace KnifeCase.Platform.Online;

/// <summary>
/// What joining a room answers: its last messages, oldest first, and the player's standing there
/// ("ok", "muted" with the end of the mute in Unix milliseconds, or "banned").
/// </summary>
public sealed record ChatHistory(IReadOnlyList<ChatMessage> Messages, string Standing, long? MutedUntil);

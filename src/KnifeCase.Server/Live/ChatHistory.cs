namespace KnifeCase.Server.Live;

/// <summary>What joining a room answers: its last messages, oldest first, and the caller's standing ("ok", "muted", "banned").</summary>
public sealed record ChatHistory(IReadOnlyList<ChatMessage> Messages, string Standing, long? MutedUntil);

namespace KnifeCase.Platform.Online;

/// <summary>One thing the live hub told the game, held until the frame thread takes it.</summary>
public sealed record LiveEvent(LiveEventKind Kind, ChatMessage? Message = null, FeedLine? Feed = null, string? PlayerId = null);

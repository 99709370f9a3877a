namespace KnifeCase.Server.Live;

/// <summary>One chat message as clients get it; <see cref="At"/> is Unix ms, <see cref="Rank"/> 1..18 or 0 when unknown.</summary>
public sealed record ChatMessage(long Id, string Room, string PlayerId, string Name, int Rank, string Text, long At);

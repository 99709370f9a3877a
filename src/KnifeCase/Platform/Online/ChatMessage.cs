namespace KnifeCase.Platform.Online;

/// <summary>
/// One chat message as the live hub sends it: its id, its room, who wrote it (id, shown name, rank
/// 1 to 18 or 0 when unknown), the text and when it was written (Unix milliseconds).
/// </summary>
public sealed record ChatMessage(long Id, string Room, string PlayerId, string Name, int Rank, string Text, long At);

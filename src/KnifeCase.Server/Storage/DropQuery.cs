namespace KnifeCase.Server.Storage;

/// <summary>A page of a player's history, newest first: entries before <see cref="BeforeSeq"/>, of one case and one grade when given.</summary>
public sealed record DropQuery(int? Case, string? Grade, long BeforeSeq, int Limit);

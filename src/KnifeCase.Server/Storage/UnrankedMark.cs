namespace KnifeCase.Server.Storage;

/// <summary>Why an account is off the board (a record the game's rules cannot explain) and since when.</summary>
public sealed record UnrankedMark(string Reason, long At);

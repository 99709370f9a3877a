namespace KnifeCase.Server.Accounts;

/// <summary>Why the account API refused a request: {"error": "..."}.</summary>
public sealed record ErrorReply(string Error);

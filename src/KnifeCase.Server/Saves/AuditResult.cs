namespace KnifeCase.Server.Saves;

/// <summary>Why the rules cannot explain a record (null when they can), and the new knives an opening or a contract brought.</summary>
public sealed record AuditResult(string? Fault, IReadOnlyList<ReceivedKnife> Received);

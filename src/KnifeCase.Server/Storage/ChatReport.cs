namespace KnifeCase.Server.Storage;

/// <summary>A report as kept: the message's text and author are copied, so a purge does not erase what was reported.</summary>
public sealed record ChatReport(string ReporterId, long MessageId, string AuthorId, string Room, string Text, long MessageAt, long ReportedAt);

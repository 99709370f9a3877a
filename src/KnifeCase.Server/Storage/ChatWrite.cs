namespace KnifeCase.Server.Storage;

/// <summary>What became of a message: kept (with its id), or refused with the standing that refused it.</summary>
public sealed record ChatWrite(ChatWriteStatus Status, long Id = 0, long? MutedUntil = null);

namespace KnifeCase.Server.Storage;

/// <summary>One numbered schema migration: what it does, in a few words, and its statements.</summary>
public sealed record SchemaStep(string Name, string Sql);

namespace KnifeCase.Server.Storage;

/// <summary>A player's chat standing: banned, or muted until a time (Unix ms), or neither.</summary>
public sealed record ChatStanding(bool Banned, long? MutedUntil)
{
    public static readonly ChatStanding Clear = new(false, null);
}

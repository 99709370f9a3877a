namespace KnifeCase.Platform.Video;

/// <summary>How our own sponsored clip behaves: its length, how long a load takes, and faults on purpose.</summary>
public sealed record SponsoredClipSettings
{
    public float ClipSeconds { get; init; } = 15;
    public float LoadDelaySeconds { get; init; } = 2;
    /// <summary>Every load answers "failed to load" (for tests of the game's retry).</summary>
    public bool FailLoads { get; init; }
    /// <summary>A loaded clip not shown within this long expires; 0 keeps it.</summary>
    public float ExpireSeconds { get; init; } = 3600;
}

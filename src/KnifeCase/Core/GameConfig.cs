namespace KnifeCase.Core;

/// <summary>The game's settings: values an operator or player sets, none fixed in code.</summary>
public sealed record GameConfig
{
    /// <summary>The rating page; empty opens nothing.</summary>
    public string RatingLink { get; init; } = "";
    /// <summary>The page of another game by the same maker; empty opens nothing.</summary>
    public string OtherGameLink { get; init; } = "";
    /// <summary>The maker's page on a social network; empty opens nothing.</summary>
    public string SocialLink { get; init; } = "";
    /// <summary>The game server's base address (scheme and host); every request path is appended to it.</summary>
    public string ServerAddress { get; init; } = "";
}

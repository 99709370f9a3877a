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
    /// <summary>The rewarded-video service's application key; never logged, shown or saved.</summary>
    public string RewardedVideoKey { get; init; } = "";

    // The generated text form would print the key; the compiler calls this one in its place, so a new
    // setting is listed here too.
#pragma warning disable IDE0051
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"RatingLink = {RatingLink}, OtherGameLink = {OtherGameLink}, SocialLink = {SocialLink}, ServerAddress = {ServerAddress}, RewardedVideoKey = ");
        builder.Append(RewardedVideoKey.Length == 0 ? "(none)" : "(hidden)");
        return true;
    }
#pragma warning restore IDE0051
}

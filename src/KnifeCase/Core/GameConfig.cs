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
    /// <summary>True when the game server runs inside the game on this machine: signing in needs no Internet connection.</summary>
    public bool LocalServer { get; init; }
    /// <summary>The app store page the update panel opens: the page of this game's releases.</summary>
    public string StorePageLink { get; init; } = DefaultStorePageLink;
    /// <summary>The seventeen achievement identifiers in rank order: number N is reported on reaching rank N + 1.</summary>
    public IReadOnlyList<string> Achievements { get; init; } = DefaultAchievements;
    /// <summary>The identifier of the coin leaderboard.</summary>
    public string Leaderboard { get; init; } = DefaultLeaderboard;

    public const string DefaultStorePageLink = "https://github.com/knifecase/KnifeCase/releases";
    public const string DefaultLeaderboard = "coins";
    public const int AchievementCount = 17;

    /// <summary>The identifiers our own game server uses: "rank-2" for reaching rank 2, up to "rank-18".</summary>
    public static readonly IReadOnlyList<string> DefaultAchievements = RankIdentifiers();

    /// <summary>The identifier of achievement <paramref name="number"/> (1 to 17), or null outside the list.</summary>
    public string? Achievement(int number) => number >= 1 && number <= Achievements.Count ? Achievements[number - 1] : null;
    /// <summary>
    /// The most knives the inventory holds. The game server refuses a record of more than
    /// <see cref="Persistence.SaveRecordLimits.MaxKnives"/>, so no settings file changes it; only a
    /// game that never uploads (a benchmark of a larger inventory) is built with another.
    /// </summary>
    public int InventoryCap { get; init; } = Persistence.SaveRecordLimits.MaxKnives;
    /// <summary>The rewarded-video service's application key; never logged, shown or saved.</summary>
    public string RewardedVideoKey { get; init; } = "";

    // The generated text form would print the key; the compiler calls this one in its place, so a new
    // setting is listed here too.
#pragma warning disable IDE0051
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"RatingLink = {RatingLink}, OtherGameLink = {OtherGameLink}, SocialLink = {SocialLink}, ServerAddress = {ServerAddress}, LocalServer = {LocalServer}, StorePageLink = {StorePageLink}, Leaderboard = {Leaderboard}, Achievements = [{string.Join(", ", Achievements)}], InventoryCap = {InventoryCap}, RewardedVideoKey = ");
        builder.Append(RewardedVideoKey.Length == 0 ? "(none)" : "(hidden)");
        return true;
    }
#pragma warning restore IDE0051

    // Runs early in every start: a plain loop, where a query would be compiled on the spot, and no
    // culture asked for (a whole number of 0 or more is written alike in all), as that loads its data.
    private static string[] RankIdentifiers()
    {
        var ids = new string[AchievementCount];
        for (var i = 0; i < ids.Length; i++) ids[i] = "rank-" + (i + 2).ToString();
        return ids;
    }
}

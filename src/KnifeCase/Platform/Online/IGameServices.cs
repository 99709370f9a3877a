using KnifeCase.Platform.Assets;

namespace KnifeCase.Platform.Online;

/// <summary>
/// The game-services client: the signed-in local user, with a name, an id and a picture. Sign-in
/// answers through a task that a routine waits for, so its result is handled on the frame thread.
/// </summary>
public interface IGameServices
{
    /// <summary>Configures the client with its defaults and makes it the game's provider.</summary>
    void Activate();

    /// <summary>Signs the local user in (creating the account on first use); true on success.</summary>
    Task<bool> Authenticate();

    /// <summary>Why the last sign-in failed; <see cref="SignInFailure.None"/> after a success.</summary>
    SignInFailure LastSignInFailure { get; }

    bool IsAuthenticated { get; }
    string UserName { get; }
    string PlayerId { get; }

    /// <summary>The local user's picture; null until the client has loaded it.</summary>
    Sprite? Image { get; }

    /// <summary>
    /// The headers that prove this player to the game server (a bearer token); empty while signed
    /// out. Never logged, shown or saved.
    /// </summary>
    IReadOnlyList<(string Name, string Value)> Credentials { get; }

    /// <summary>Sets the signed-in player's display name, the one boards show; true when the provider took it.</summary>
    Task<bool> Rename(string displayName);

    /// <summary>Reports an achievement's progress in percent; true when the provider took it.</summary>
    Task<bool> ReportProgress(string achievementId, double progress);

    /// <summary>Reports a score to a leaderboard; true when the provider took it.</summary>
    Task<bool> ReportScore(long score, string leaderboardId);

    /// <summary>The local player's achievements; null when the provider cannot be reached or nobody is signed in.</summary>
    Task<IReadOnlyList<AchievementState>?> LoadAchievements();

    /// <summary>The best <paramref name="top"/> rows of a board and the player's own; null when it cannot be had.</summary>
    Task<LeaderboardPage?> LoadLeaderboard(string leaderboardId, int top);

    /// <summary>A player's picture; null when it cannot be had.</summary>
    Task<Sprite?> LoadPicture(string playerId);
}

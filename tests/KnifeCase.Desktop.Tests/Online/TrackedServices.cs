/*
 * Wraps the game's sign-in and online services so that each task they hand out is also known to
 * Traffic, which lets a test wait for the replies before it steps more frames. Calls and
 * properties go straight to the inner services, and no state is kept here.
 */
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Online;

namespace KnifeCase.Desktop.Tests.Online;

internal sealed class TrackedServices(IGameServices inner, Traffic traffic) : IGameServices
{
    /// <summary>
    /// Returns no task, so Traffic neither counts this call nor waits for it.
    /// </summary>
    public void Activate() => inner.Activate();

    /// <summary>
    /// Track returns the very task it is given, so the caller sees the inner result or failure
    /// unchanged.
    /// </summary>
    public Task<bool> Authenticate() => traffic.Track(inner.Authenticate());

    /// <summary>
    /// Read from the inner services at each call, so a finished sign-in or rename shows at once.
    /// </summary>
    public SignInFailure LastSignInFailure => inner.LastSignInFailure;
    public bool IsAuthenticated => inner.IsAuthenticated;
    public string UserName => inner.UserName;
    public string PlayerId => inner.PlayerId;
    public Sprite? Image => inner.Image;
    public IReadOnlyList<(string Name, string Value)> Credentials => inner.Credentials;

    public Task<bool> Rename(string displayName) => traffic.Track(inner.Rename(displayName));

    public Task<bool> ReportProgress(string achievementId, double progress) => traffic.Track(inner.ReportProgress(achievementId, progress));

    public Task<bool> ReportScore(long score, string leaderboardId) => traffic.Track(inner.ReportScore(score, leaderboardId));

    public Task<IReadOnlyList<AchievementState>?> LoadAchievements() => traffic.Track(inner.LoadAchievements());

    public Task<LeaderboardPage?> LoadLeaderboard(string leaderboardId, int top) => traffic.Track(inner.LoadLeaderboard(leaderboardId, top));

    public Task<Sprite?> LoadPicture(string playerId) => traffic.Track(inner.LoadPicture(playerId));
}

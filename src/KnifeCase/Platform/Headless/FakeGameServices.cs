using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Online;

namespace KnifeCase.Platform.Headless;

/// <summary>
/// A game-services client a test steers: sign-ins wait until the test completes them (or finish at
/// once with <see cref="AutoResult"/>), and the picture arrives whenever the test sets it.
/// </summary>
public sealed class FakeGameServices : IGameServices
{
    private readonly List<TaskCompletionSource<bool>> waiting = new();

    public bool Activated { get; private set; }
    public bool IsAuthenticated { get; set; }
    public string UserName { get; set; } = "Ann";
    public string PlayerId { get; set; } = "player-ann";
    public Sprite? Image { get; set; }
    public string Token { get; set; } = "token-1";
    public int SignIns { get; private set; }

    /// <summary>Finishes each sign-in as it starts with this result; null leaves it to <see cref="Complete"/>.</summary>
    public bool? AutoResult { get; set; } = true;

    public int Waiting => waiting.Count;

    /// <summary>The reason a failed sign-in gives; a success sets <see cref="SignInFailure.None"/>.</summary>
    public SignInFailure FailureReason { get; set; } = SignInFailure.Refused;

    public SignInFailure LastSignInFailure { get; private set; }

    public IReadOnlyList<(string Name, string Value)> Credentials =>
        IsAuthenticated ? [("Authorization", "Bearer " + Token)] : [];

    /// <summary>Every report, in order: achievement progress and scores.</summary>
    public List<(string Id, double Progress)> Achievements { get; } = new();
    public List<(long Score, string Leaderboard)> Scores { get; } = new();

    /// <summary>Whether reports and renames succeed.</summary>
    public bool ReportsSucceed { get; set; } = true;

    /// <summary>What the screens load; null answers "cannot be reached".</summary>
    public List<AchievementState>? HeldAchievements { get; set; } = new();
    public LeaderboardPage? Board { get; set; } = new([], null);
    public Dictionary<string, Sprite> Pictures { get; } = new(StringComparer.Ordinal);
    public int BoardLoads { get; private set; }

    public void Activate() => Activated = true;

    /// <summary>Every rename asked for, in order; a taken one becomes <see cref="UserName"/>.</summary>
    public List<string> Renames { get; } = new();

    public Task<bool> Rename(string displayName)
    {
        Renames.Add(displayName);
        var taken = IsAuthenticated && ReportsSucceed;
        if (taken) UserName = displayName;
        return Task.FromResult(taken);
    }

    public Task<bool> ReportProgress(string achievementId, double progress)
    {
        Achievements.Add((achievementId, progress));
        return Task.FromResult(ReportsSucceed);
    }

    public Task<bool> ReportScore(long score, string leaderboardId)
    {
        Scores.Add((score, leaderboardId));
        return Task.FromResult(ReportsSucceed);
    }

    public Task<IReadOnlyList<AchievementState>?> LoadAchievements() =>
        Task.FromResult<IReadOnlyList<AchievementState>?>(IsAuthenticated ? HeldAchievements : null);

    public Task<LeaderboardPage?> LoadLeaderboard(string leaderboardId, int top)
    {
        BoardLoads++;
        return Task.FromResult(IsAuthenticated && Board != null ? Board with { Top = Board.Top.Take(top).ToList() } : null);
    }

    public Task<Sprite?> LoadPicture(string playerId) => Task.FromResult(Pictures.GetValueOrDefault(playerId));

    public Task<bool> Authenticate()
    {
        SignIns++;
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        waiting.Add(done);
        if (AutoResult is { } result) Complete(result);
        return done.Task;
    }

    /// <summary>Completes the oldest waiting sign-in.</summary>
    public void Complete(bool success)
    {
        var done = waiting[0];
        waiting.RemoveAt(0);
        IsAuthenticated = success;
        LastSignInFailure = success ? SignInFailure.None : FailureReason;
        done.SetResult(success);
    }
}

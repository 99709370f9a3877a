using KnifeCase.Platform;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>
/// The real HTTP and sign-in of a headless game, with every task they hand out kept so a test can
/// wait for the replies (on the test thread, never in the game) before it steps the next frames.
/// </summary>
internal sealed class Traffic
{
    private readonly List<Task> tasks = new();

    public Task<T> Track<T>(Task<T> task)
    {
        lock (tasks) tasks.Add(task);
        return task;
    }

    public bool Busy
    {
        get
        {
            lock (tasks) return tasks.Any(t => !t.IsCompleted);
        }
    }

    /// <summary>Waits up to <paramref name="limit"/> for what is in flight now; false when something is still out.</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        Task[] open;
        lock (tasks)
        {
            tasks.RemoveAll(t => t.IsCompleted);
            open = tasks.ToArray();
        }
        return open.Length == 0 || Task.WaitAll(open, limit);
    }
}

internal sealed class TrackedHttp(IHttp inner, Traffic traffic) : IHttp
{
    public List<(string Url, int Status)> Answered { get; } = new();

    public Task<HttpReply> Get(string url, IReadOnlyList<(string Name, string Value)> headers) => Note(url, inner.Get(url, headers));

    public Task<HttpReply> PostForm(string url, IReadOnlyList<(string Name, string Value)> fields, IReadOnlyList<(string Name, string Value)> headers) =>
        Note(url, inner.PostForm(url, fields, headers));

    public Task<HttpReply> PostForm(string url, FormBody body, IReadOnlyList<(string Name, string Value)> headers) =>
        Note(url, inner.PostForm(url, body, headers));

    private Task<HttpReply> Note(string url, Task<HttpReply> sent) => traffic.Track(sent.ContinueWith(t =>
    {
        var reply = t.Result;
        lock (Answered) Answered.Add((url, reply.TransportError != null ? 0 : reply.Status));
        return reply;
    }, TaskScheduler.Default));
}

internal sealed class TrackedServices(IGameServices inner, Traffic traffic) : IGameServices
{
    public void Activate() => inner.Activate();

    public Task<bool> Authenticate() => traffic.Track(inner.Authenticate());

    public bool IsAuthenticated => inner.IsAuthenticated;
    public string UserName => inner.UserName;
    public string PlayerId => inner.PlayerId;
    public Sprite? Image => inner.Image;
    public IReadOnlyList<(string Name, string Value)> Credentials => inner.Credentials;

    public Task<bool> ReportProgress(string achievementId, double progress) => traffic.Track(inner.ReportProgress(achievementId, progress));

    public Task<bool> ReportScore(long score, string leaderboardId) => traffic.Track(inner.ReportScore(score, leaderboardId));

    public Task<IReadOnlyList<AchievementState>?> LoadAchievements() => traffic.Track(inner.LoadAchievements());

    public Task<LeaderboardPage?> LoadLeaderboard(string leaderboardId, int top) => traffic.Track(inner.LoadLeaderboard(leaderboardId, top));

    public Task<Sprite?> LoadPicture(string playerId) => traffic.Track(inner.LoadPicture(playerId));
}

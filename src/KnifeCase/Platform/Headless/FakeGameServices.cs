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

    public IReadOnlyList<(string Name, string Value)> Credentials =>
        IsAuthenticated ? [("Authorization", "Bearer " + Token)] : [];

    public void Activate() => Activated = true;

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
        done.SetResult(success);
    }
}

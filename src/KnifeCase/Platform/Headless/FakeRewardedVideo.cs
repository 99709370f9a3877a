using KnifeCase.Platform.Video;

namespace KnifeCase.Platform.Headless;

/// <summary>
/// A rewarded-video service a test steers: it records what the game asks, and the test answers
/// with the callbacks, between frames as the real one does.
/// </summary>
public sealed class FakeRewardedVideo : IRewardedVideo
{
    public List<string> DisabledNetworks { get; } = new();
    public bool? AutoCache { get; private set; }
    public string? AppKey { get; private set; }
    public IRewardedVideoCallbacks? Callbacks { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    public void DisableNetwork(string network) => DisabledNetworks.Add(network);

    public void SetAutoCache(bool autoCache) => AutoCache = autoCache;

    public void Initialize(string appKey) => AppKey = appKey;

    public void SetRewardedVideoCallbacks(IRewardedVideoCallbacks callbacks) => Callbacks = callbacks;

    public void Load() => Loads++;

    public void Show() => Shows++;

    public void Loaded() => Require().onRewardedVideoLoaded(false);

    public void FailToLoad() => Require().onRewardedVideoFailedToLoad();

    public void Expire() => Require().onRewardedVideoExpired();

    /// <summary>The clip shown, then closed by the player before its end.</summary>
    public void CloseEarly()
    {
        Require().onRewardedVideoShown();
        Require().onRewardedVideoClosed(false);
    }

    /// <summary>The clip shown and played to its end: the finish, then the close.</summary>
    public void PlayToEnd()
    {
        Require().onRewardedVideoShown();
        Require().onRewardedVideoFinished(1, "free opening");
        Require().onRewardedVideoClosed(true);
    }

    private IRewardedVideoCallbacks Require() => Callbacks ?? throw new InvalidOperationException("no receiver registered for rewarded-video callbacks");
}

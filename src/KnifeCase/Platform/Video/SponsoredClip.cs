namespace KnifeCase.Platform.Video;

/// <summary>
/// Our own rewarded-video service: a sponsored clip that the game draws over everything. It counts
/// scene time, so a load takes its delay and a clip its length in frames, and every callback comes
/// from <see cref="Step"/>, a button or an operation, all on the frame thread.
/// </summary>
public sealed class SponsoredClip(SponsoredClipSettings settings, Action<string> log) : IRewardedVideo
{
    public const double RewardAmount = 1;
    public const string RewardName = "free opening";
    public const int KeyLength = 48;

    private IRewardedVideoCallbacks? callbacks;
    private bool initialised;
    private bool autoCache = true;
    private float waited;

    public SponsoredClipState State { get; private set; }

    public SponsoredClipSettings Settings => settings;

    /// <summary>Seconds of the clip played so far.</summary>
    public float Elapsed { get; private set; }

    public float Remaining => Math.Max(0, settings.ClipSeconds - Elapsed);

    public IReadOnlyList<string> DisabledNetworks => disabled;

    private readonly List<string> disabled = new();

    public void DisableNetwork(string network)
    {
        // The clip is our own and comes from no network; the names are kept for the log.
        disabled.Add(network);
        log("rewarded video: ad network '" + network + "' switched off");
    }

    public void SetAutoCache(bool autoCache) => this.autoCache = autoCache;

    public void Initialize(string appKey)
    {
        initialised = true;
        // Only whether the key looks right is logged, never the key.
        log(appKey.Length == 0 ? "rewarded video: started without an application key"
            : IsWellFormed(appKey) ? "rewarded video: started with the application key"
            : $"rewarded video: the application key is not {KeyLength} hexadecimal characters; started anyway");
    }

    public static bool IsWellFormed(string key) => key.Length == KeyLength && key.All(Uri.IsHexDigit);

    public void SetRewardedVideoCallbacks(IRewardedVideoCallbacks callbacks) => this.callbacks = callbacks;

    public void Load()
    {
        if (!initialised) log("rewarded video: load asked before the service was started");
        if (State != SponsoredClipState.Idle) return;
        State = SponsoredClipState.Loading;
        waited = 0;
    }

    public void Show()
    {
        if (State != SponsoredClipState.Ready)
        {
            log("rewarded video: show asked with no clip loaded; nothing shown");
            return;
        }
        State = SponsoredClipState.Playing;
        Elapsed = 0;
        callbacks?.onRewardedVideoShown();
    }

    /// <summary>The close cross: a clip closed before its end earns nothing.</summary>
    public void Close()
    {
        if (State != SponsoredClipState.Playing) return;
        State = SponsoredClipState.Idle;
        callbacks?.onRewardedVideoClosed(false);
        CacheNext();
    }

    /// <summary>A press on the clip itself.</summary>
    public void Click()
    {
        if (State == SponsoredClipState.Playing) callbacks?.onRewardedVideoClicked();
    }

    /// <summary>One frame of scene time.</summary>
    public void Step(float dt)
    {
        switch (State)
        {
            case SponsoredClipState.Loading:
                waited += dt;
                if (waited < settings.LoadDelaySeconds) return;
                waited = 0;
                if (settings.FailLoads)
                {
                    State = SponsoredClipState.Idle;
                    log("rewarded video: the clip failed to load");
                    callbacks?.onRewardedVideoFailedToLoad();
                    return;
                }
                State = SponsoredClipState.Ready;
                callbacks?.onRewardedVideoLoaded(false);
                return;
            case SponsoredClipState.Ready:
                waited += dt;
                if (settings.ExpireSeconds <= 0 || waited < settings.ExpireSeconds) return;
                State = SponsoredClipState.Idle;
                callbacks?.onRewardedVideoExpired();
                return;
            case SponsoredClipState.Playing:
                Elapsed += dt;
                if (Elapsed < settings.ClipSeconds) return;
                Elapsed = settings.ClipSeconds;
                State = SponsoredClipState.Idle;
                callbacks?.onRewardedVideoFinished(RewardAmount, RewardName);
                callbacks?.onRewardedVideoClosed(true);
                CacheNext();
                return;
        }
    }

    private void CacheNext()
    {
        if (autoCache) Load();
    }
}

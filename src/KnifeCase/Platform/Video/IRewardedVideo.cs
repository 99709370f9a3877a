namespace KnifeCase.Platform.Video;

/// <summary>
/// The rewarded-video service: a clip the player watches for a reward. The game asks for one to be
/// loaded, shows it once it is, and hears back through <see cref="IRewardedVideoCallbacks"/>,
/// always on the frame thread.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Leaves the named ad network out of every load.</summary>
    void DisableNetwork(string network);

    /// <summary>Whether the service loads a clip on its own after each one shown.</summary>
    void SetAutoCache(bool autoCache);

    /// <summary>Starts the service with the application's key (never logged or shown).</summary>
    void Initialize(string appKey);

    void SetRewardedVideoCallbacks(IRewardedVideoCallbacks callbacks);

    /// <summary>Asks for a clip; the answer is a loaded or a failed-to-load callback.</summary>
    void Load();

    /// <summary>Shows the loaded clip; does nothing without one.</summary>
    void Show();
}

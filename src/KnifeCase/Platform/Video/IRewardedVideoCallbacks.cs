namespace KnifeCase.Platform.Video;

// The callbacks keep the game's own names, as the controllers that receive them do.
#pragma warning disable IDE1006

/// <summary>What the rewarded-video service reports, each on the frame thread.</summary>
public interface IRewardedVideoCallbacks
{
    void onRewardedVideoLoaded(bool isPrecache);

    void onRewardedVideoFailedToLoad();

    void onRewardedVideoShown();

    void onRewardedVideoClicked();

    /// <summary><paramref name="finished"/> is false when the player closed the clip before its end.</summary>
    void onRewardedVideoClosed(bool finished);

    /// <summary>The clip played to its end: the reward, as an amount and a name.</summary>
    void onRewardedVideoFinished(double amount, string name);

    /// <summary>A loaded clip may no longer be shown.</summary>
    void onRewardedVideoExpired();
}

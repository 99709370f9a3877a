using System.Collections;
using KnifeCase.Platform;

namespace KnifeCase.Core;

// The parts of the main screen that belong to the server, the profile and the free openings.
// They arrive with those features; until then they change nothing and fake no result.
public sealed partial class MainMenu
{
    /// <summary>The version check; asks the server once it is there.</summary>
    public IEnumerator GetVer()
    {
        yield break;
    }

    /// <summary>Decides the free-opening buttons once rewarded videos exist.</summary>
    public IEnumerator RewardedVideoBut()
    {
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>Starts the free-opening timer after the record has loaded, once rewarded videos exist.</summary>
    public void TimerGo()
    {
    }

    private void PrepareRewardedVideo()
    {
    }

    /// <summary>Restarts the free-opening cooldown after a free opening, once rewarded videos exist.</summary>
    public void TempTime()
    {
    }

    /// <summary>Sends "Coins" to the coin leaderboard once game services exist; silent on failure.</summary>
    private void ReportCoinScore()
    {
    }
}

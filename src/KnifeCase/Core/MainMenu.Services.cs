using System.Collections;

namespace KnifeCase.Core;

// The parts of the main screen that belong to the server and the profile.
// They arrive with those features; until then they change nothing and fake no result.
public sealed partial class MainMenu
{
    /// <summary>The version check; asks the server once it is there.</summary>
    public IEnumerator GetVer()
    {
        yield break;
    }

    /// <summary>Sends "Coins" to the coin leaderboard once game services exist; silent on failure.</summary>
    private void ReportCoinScore()
    {
    }
}

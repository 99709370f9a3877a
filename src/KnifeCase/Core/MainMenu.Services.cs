using System.Collections;
using KnifeCase.Persistence;
using KnifeCase.Platform;
using KnifeCase.Progress;

namespace KnifeCase.Core;

// The parts of the main screen that belong to the server and the game services: the version check and the leaderboard.
public sealed partial class MainMenu
{
    public const string VersionPath = "/db/version4.php";

    /// <summary>The outdated-version panel; only the version check shows or hides it.</summary>
    public SceneObject noverspan = null!;

    /// <summary>Asks the server once for the current release and shows the update panel unless it is exactly ours.</summary>
    public IEnumerator GetVer()
    {
        var call = new ServerCall(Platform, config.ServerAddress.TrimEnd('/') + VersionPath, [], signed: false);
        foreach (var w in call.Run()) yield return w;
        var reply = call.Reply;
        if (reply.Failed)
        {
            Log("Ошибка" + reply.Error);
            yield break;
        }
        Log("Login5 Сервер ответил: " + LogText.Brief(reply.Body));
        noverspan.SetActive(!string.Equals(reply.Body, Platform.System.AppVersion, StringComparison.Ordinal));
    }

    /// <summary>The update control: this game's page in the app store.</summary>
    public void updatever() => OpenLink(config.StorePageLink);

    /// <summary>Opens the coin leaderboard; says so when the services cannot be reached.</summary>
    public void LeaderBut()
    {
        ServicesScreens.servicesScreens.ShowLeaderboard();
        ServicesScreens.TellWhenUnreachable(Platform);
    }

    /// <summary>Sends "Coins" as the coin leaderboard's score; a failure is let go.</summary>
    private void ReportCoinScore() => StartCoroutine(ReportScore(PlayerPrefs.GetInt("Coins")));

    private IEnumerator ReportScore(int coins)
    {
        var report = Platform.GameServices.ReportScore(coins, config.Leaderboard);
        yield return Wait.ForTask(report);
        if (report.IsCompletedSuccessfully && report.GetAwaiter().GetResult()) Log("Leaderboard");
    }
}

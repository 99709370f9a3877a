using System.Collections;
using KnifeCase.Persistence;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;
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
        var call = new ServerCall(Platform, Config.ServerAddress.TrimEnd('/') + VersionPath, [], signed: false);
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

    /// <summary>The update panel's close control.</summary>
    public SceneObject? UpdateClose;
    /// <summary>The address row the update panel shows when no browser opened the page.</summary>
    public SceneObject? UpdateLink;
    public InputField? UpdateLinkField;
    /// <summary>The update control, hidden while the address row shows.</summary>
    public SceneObject? updatebut;

    /// <summary>The update control: this game's page in the app store, or its address to copy when no browser opens.</summary>
    public void updatever()
    {
        // The note that says so goes after a few seconds; the panel keeps the address to copy.
        if (OpenLink(Config.StorePageLink) is not (LinkOutcome.AddressCopied or LinkOutcome.NotOpened)) return;
        if (UpdateLinkField != null) UpdateLinkField.Text = Config.StorePageLink.Trim();
        UpdateLink?.SetActive(true);
        updatebut?.SetActive(false);
    }

    /// <summary>Puts the update panel away for this run; the version check does not come back.</summary>
    public void CloseUpdate() => noverspan.SetActive(false);

    /// <summary>Opens the coin leaderboard; says so when the services cannot be reached.</summary>
    public void LeaderBut()
    {
        ServicesScreens.Current.ShowLeaderboard();
        ServicesScreens.TellWhenUnreachable(Platform);
    }

    /// <summary>Sends "Coins" as the coin leaderboard's score; a failure is let go.</summary>
    private void ReportCoinScore() => StartCoroutine(ReportScore(PlayerPrefs.GetInt("Coins")));

    private IEnumerator ReportScore(int coins)
    {
        var report = Platform.GameServices.ReportScore(coins, Config.Leaderboard);
        yield return Wait.ForTask(report);
        if (report.IsCompletedSuccessfully && report.GetAwaiter().GetResult()) Log("Leaderboard");
    }
}

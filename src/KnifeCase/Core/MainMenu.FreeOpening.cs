using System.Collections;
using KnifeCase.Cases;
using KnifeCase.Localisation;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Video;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

// Free openings: a rewarded video opens a case, a cooldown follows, and the two free-opening
// buttons come back once the next video is ready.
public sealed partial class MainMenu : IRewardedVideoCallbacks
{
    /// <summary>Seconds before the cooldown's end at which the next video is asked for.</summary>
    public const float RequestAt = 70;
    public const float FirstRetryDelay = 5;
    public const float LongestRetryDelay = 60;

    // Free-opening views.
    public SceneObject rewardbut1 = null!;
    public SceneObject rewardbut2 = null!;
    public Label timeto1 = null!;
    public Label timeto2 = null!;
    public SceneObject noteVideo = null!;
    public SceneObject cross = null!;
    public SceneObject caseslist = null!;

    private DateTime timerEnd;
    // Counts the cooldowns started, so a retry meant for one cooldown does nothing in the next.
    private int cooldown;
    private float retryDelay = FirstRetryDelay;
    private int shownSeconds = -1;
    private string shownLanguage = "";
    private string shownCountdown = "";

    private IRewardedVideo Video => Platform.RewardedVideo;

    /// <summary>The free-opening buttons: the video for case <paramref name="i"/>, and the case view opened beneath it.</summary>
    public void RewardVideo(int i)
    {
        PlayerPrefs.SetInt("TempCase", i);
        var panels = casechoose.Casechoose.b;
        for (var k = 0; k < panels.Length; k++) panels[k].SetActive(k == i);
        opencasepan.SetActive(true);
        cross.SetActive(true);
        Video.Show();
        StartCooldown();
        PlayerPrefs.SetInt("cache2", 0);
        caseop.SetActive(true);
        caseslist.SetActive(false);
    }

    /// <summary>After a free opening: its time, a new cooldown, and the buttons put away.</summary>
    public void TempTime()
    {
        PlayerPrefs.SetString("LastRewardAd", DateTimeText.Format(Platform.Clock.Now));
        StartCooldown();
        ShowFreeButtons(false);
    }

    /// <summary>The first cooldown, once the save record has arrived.</summary>
    public void TimerGo()
    {
        timerEnd = Platform.Clock.Now.AddSeconds(timer);
        cooldown++;
    }

    /// <summary>Re-decides the free-opening buttons from the time since the last free opening.</summary>
    public IEnumerator RewardedVideoBut()
    {
        yield return Wait.Seconds(0.1f);
        if (PlayerPrefs.HasKey("LastRewardAd"))
        {
            if (!DateTimeText.TryParse(PlayerPrefs.GetString("LastRewardAd"), out var last))
            {
                Log("LastRewardAd is not a date-time; the free-opening buttons are left as they are");
                yield break;
            }
            var minutes = (Platform.Clock.Now - last).Minutes;
            if (minutes >= 2)
            {
                if (PlayerPrefs.GetInt("cache2") == 1 && PlayerPrefs.GetInt("precache") == 1) ShowFreeButtons(true);
            }
            else
            {
                ShowFreeButtons(false);
            }
        }
        else
        {
            PlayerPrefs.SetString("LastRewardAd", DateTimeText.Format(Platform.Clock.Now));
            StartCooldown();
            ShowFreeButtons(false);
        }
    }

    /// <summary>The video-ready panel, for ten seconds.</summary>
    public IEnumerator NoteVideo()
    {
        noteVideo.SetActive(true);
        yield return Wait.Seconds(10);
        noteVideo.SetActive(false);
    }

    public void onRewardedVideoLoaded(bool isPrecache)
    {
        retryDelay = FirstRetryDelay;
        if (PlayerPrefs.GetInt("precache") == 1) return;
        StartCoroutine(NoteVideo());
        PlayerPrefs.SetInt("precache", 1);
    }

    /// <summary>Asked again after a back-off, so one failure does not end free openings for the run.</summary>
    public void onRewardedVideoFailedToLoad()
    {
        Log("rewarded video failed to load; asking again in " + NumberText.Decimal((int)retryDelay) + " s");
        StartCoroutine(RetryVideo());
    }

    public void onRewardedVideoShown()
    {
    }

    public void onRewardedVideoClicked()
    {
    }

    public void onRewardedVideoClosed(bool finished)
    {
        if (finished) return;
        StartCooldown();
        PlayerPrefs.SetInt("cache2", 0);
        PlayerPrefs.SetInt("precache", 0);
        ShowFreeButtons(false);
        CaseScript.cs.CLoseAll();
    }

    public void onRewardedVideoFinished(double amount, string name)
    {
        opencasepan.Get<CaseScript>()!.caseBttnRew(PlayerPrefs.GetInt("TempCase"));
        PlayerPrefs.SetInt("precache", 0);
    }

    /// <summary>
    /// An expired video can no longer be shown: the buttons that offer it go, and the next one is
    /// asked for after a back-off, as after a failed load.
    /// </summary>
    public void onRewardedVideoExpired()
    {
        Log("rewarded video expired; asking again in " + NumberText.Decimal((int)retryDelay) + " s");
        PlayerPrefs.SetInt("precache", 0);
        ShowFreeButtons(false);
        StartCoroutine(RetryVideo());
    }

    private void PrepareRewardedVideo()
    {
        Video.DisableNetwork("mintegral");
        Video.DisableNetwork("tapjoy");
        Video.SetAutoCache(false);
        Video.Initialize(Config.RewardedVideoKey);
        Video.SetRewardedVideoCallbacks(this);
    }

    private IEnumerator RetryVideo()
    {
        var of = cooldown;
        var delay = retryDelay;
        retryDelay = Math.Min(retryDelay * 2, LongestRetryDelay);
        yield return Wait.Seconds(delay);
        // The per-frame handler asks again once the time left is at most 70 seconds.
        if (of == cooldown && PlayerPrefs.GetInt("precache") != 1) PlayerPrefs.SetInt("cache2", 0);
    }

    /// <summary>The free-opening part of the frame, after the coin label; the video request and the countdown.</summary>
    private void UpdateCountdown()
    {
        var span = timerEnd - Platform.Clock.Now;
        var left = span.TotalSeconds;
        if (left <= RequestAt && PlayerPrefs.GetInt("cache2") != 1)
        {
            Video.Load();
            PlayerPrefs.SetInt("cache2", 1);
        }
        var system = Platform.System.SystemLanguage;
        if (left <= 0)
        {
            var waiting = LokalizationManager.Texts(Platform)[CountdownText.WaitingLanguage(PlayerPrefs, system)].Message(CountdownText.WaitingKey);
            timeto1.Text = waiting;
            timeto2.Text = waiting;
            return;
        }
        var language = CountdownText.PrefixLanguage(PlayerPrefs, system);
        var seconds = (span.Minutes * 60) + span.Seconds;
        // A new text only when the shown second or the language changes.
        if (seconds != shownSeconds || language != shownLanguage)
        {
            shownSeconds = seconds;
            shownLanguage = language;
            shownCountdown = LokalizationManager.Texts(Platform)[language].Message(CountdownText.PrefixKey) + span.Minutes.ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + ":" + span.Seconds.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        }
        timeto1.Text = shownCountdown;
        timeto2.Text = shownCountdown;
    }

    private void StartCooldown()
    {
        timerEnd = Platform.Clock.Now.AddSeconds(timer);
        timer = 90;
        cooldown++;
    }

    private void ShowFreeButtons(bool shown)
    {
        rewardbut1.SetActive(shown);
        rewardbut2.SetActive(shown);
    }
}

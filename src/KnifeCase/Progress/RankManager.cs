using System.Collections;
using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Progress;

/// <summary>Ranks and experience: the rank check, the rank name and badge, the progress bar and the rank-up note.</summary>
public sealed class RankManager : Behaviour
{
    [ThreadStatic] public static RankManager rankManager = null!;

    /// <summary>The rank names, index = rank number; 0 has none.</summary>
    public static readonly string[] RankNames =
    [
        "", "Bronze 1", "Bronze 2", "Bronze 3", "Bronze 4", "Silver 1", "Silver 2", "Silver 3", "Silver 4",
        "Gold 1", "Gold 2", "Gold 3", "Gold 4", "Master 1", "Master 2", "Master 3", "Platinum 1", "Platinum 2", "Diamond",
    ];

    public const int LastRank = 18;

    public Label rank = null!;
    public Image rankim = null!;
    public Image progressim = null!;
    public Label process = null!;
    public List<Sprite> ranks = new();
    public int raznica;
    /// <summary>The sign-in panel, shown from the start until the record has loaded.</summary>
    public SceneObject? autpan;
    /// <summary>The connect control, bound to <see cref="Aut"/>.</summary>
    public SceneObject? podklbut;
    /// <summary>The sign-in progress indicator.</summary>
    public SceneObject? progressbar;
    /// <summary>The "Connecting..." line under the indicator.</summary>
    public SceneObject? Connecting;
    /// <summary>Why the last sign-in failed, on the sign-in card; empty until one has.</summary>
    public Label? SignInError;

    /// <summary>The reason the sign-in card shows; None while nothing has failed.</summary>
    public SignInFailure Failure { get; private set; }
    public Image? avatar;
    public Image? avatar3;
    public Image? avatar4;

    private float shownFill = float.NaN;
    private string shownPercent = "";

    /// <summary>The experience that rank <paramref name="r"/> must reach to rise, or null for the last rank and outside the table.</summary>
    public static int? Threshold(int r) => r switch
    {
        >= 1 and <= 16 => 1000 * r,
        17 => 100000,
        _ => null,
    };

    public override void Awake()
    {
        rankManager = this;
        Authentification();
        progressbar?.SetActive(false);
        Connecting?.SetActive(false);
    }

    public override void Start() => autpan?.SetActive(true);

    public void Authentification()
    {
        Platform.GameServices.Activate();
        ranks = new List<Sprite>(Platform.Sprites.LoadAll("RanksIco/"));
    }

    /// <summary>Starts the sign-in; its result comes back on the frame thread.</summary>
    public void Aut()
    {
        podklbut?.SetActive(false);
        progressbar?.SetActive(true);
        Connecting?.SetActive(true);
        ShowFailure(SignInFailure.None);
        // The wait for the reply leaves the pool time to decode what the main screen will show.
        MainMenu.mainMenu.WantTabs();
        StartCoroutine(SignIn());
    }

    private IEnumerator SignIn()
    {
        var signIn = Platform.GameServices.Authenticate();
        yield return Wait.ForTask(signIn);
        SignInResult(signIn.IsCompletedSuccessfully && signIn.GetAwaiter().GetResult());
    }

    /// <summary>The sign-in's completion: success with network, failure with network, or no network at all.</summary>
    public void SignInResult(bool success)
    {
        var db = Persistence.DBManager.dBManager;
        var reachable = Platform.System.IsReachable;
        Connecting?.SetActive(false);
        if (reachable && success)
        {
            var services = Platform.GameServices;
            PlayerPrefs.SetString("username", Core.PlayerName.Clean(services.UserName));
            PlayerPrefs.SetString("googleid", services.PlayerId);
            StartCoroutine(nameof(localImage));
            Persistence.SaveLoad.saveload.StartCoroutine(nameof(Persistence.SaveLoad.CheckOnline));
            db.Aut();
            db.progressbar.SetActive(false);
            db.errorpan.SetActive(false);
            MainMenu.mainMenu.NameCheck();
            // A name chosen while signed out, or one the services failed to take, goes now.
            MainMenu.mainMenu.SendName();
            return;
        }
        if (reachable)
        {
            progressbar?.SetActive(false);
            podklbut?.SetActive(true);
            if (autpan is { ActiveSelf: false })
            {
                db.errorpan.SetActive(true);
                db.progressbar.SetActive(false);
            }
        }
        else
        {
            podklbut?.SetActive(true);
            progressbar?.SetActive(false);
            db.progressbar.SetActive(false);
            if (autpan is not { ActiveSelf: true }) db.errorpan.SetActive(true);
        }
        ShowFailure(reachable ? Reason(Platform.GameServices.LastSignInFailure) : SignInFailure.Unreachable);
        Log("Fail login Play Games");
    }

    /// <summary>A failure the services could not name is told as a refusal: they answered, and not yes.</summary>
    private static SignInFailure Reason(SignInFailure given) => given == SignInFailure.None ? SignInFailure.Refused : given;

    /// <summary>The message key of each reason, in the language files' "messages".</summary>
    public static string MessageKey(SignInFailure failure) => failure switch
    {
        SignInFailure.Unreachable => "signInUnreachable",
        SignInFailure.Refused => "signInRefused",
        SignInFailure.Busy => "signInBusy",
        SignInFailure.ServerFault => "signInServerFault",
        SignInFailure.DeviceKey => "signInDeviceKey",
        SignInFailure.TakenOver => "signInTakenOver",
        _ => "",
    };

    /// <summary>Says on the sign-in card why signing in failed, in the player's language; None clears it.</summary>
    public void ShowFailure(SignInFailure failure)
    {
        Failure = failure;
        if (SignInError == null) return;
        SignInError.Text = failure == SignInFailure.None ? "" : LocalizedText.Message(Platform, MessageKey(failure));
    }

    /// <summary>The shown reason again after the language changed.</summary>
    public void RefreshFailure() => ShowFailure(Failure);

    /// <summary>Waits, a frame at a time and without limit, for the player's picture, then shows it in its three places.</summary>
    public IEnumerator localImage()
    {
        var services = Platform.GameServices;
        while (services.Image == null) yield return Wait.NextFrame;
        var picture = services.Image;
        foreach (var place in new[] { avatar, avatar3, avatar4 })
        {
            if (place != null) place.Sprite = new Sprite("Avatar", picture.Name, picture.File, picture.Width, picture.Height) { Texture = picture.Texture };
        }
    }

    /// <summary>The rank check: at most one step up per call, the surplus carried into the new rank.</summary>
    public void Levels()
    {
        if (PlayerPrefs.GetInt("Rank") == 0) PlayerPrefs.SetInt("Rank", 1);
        var r = PlayerPrefs.GetInt("Rank");
        var e = PlayerPrefs.GetInt("Exp");
        if (Threshold(r) is { } t && e >= t)
        {
            raznica = e - t;
            PlayerPrefs.SetInt("Rank", r + 1);
            PlayerPrefs.SetInt("Exp", raznica);
            var badge = NumberText.Decimal(r + 1);
            foreach (var sprite in ranks)
            {
                if (sprite.Name == badge) rankim.Sprite = sprite;
            }
            NoteRank();
            // Leaving rank r completes achievement r.
            if (MainMenu.mainMenu.Config.Achievement(r) is { } id) GetTheAchiv(id);
        }
        UpdateName();
    }

    public override void Update(float dt)
    {
        var r = PlayerPrefs.GetInt("Rank");
        float fill;
        if (r == 0)
        {
            fill = 0;
        }
        else
        {
            var exp = PlayerPrefs.GetInt("Exp");
            fill = r == 17 ? exp * 0.00001f : 0.001f / r * exp;
            fill = Math.Clamp(fill, 0f, 1f);
        }
        progressim.FillAmount = fill;
        if (fill != shownFill)
        {
            shownFill = fill;
            shownPercent = r == 0 ? "0%" : Percent(fill);
        }
        process.Text = shownPercent;
    }

    /// <summary>The bar's fill as its label: two decimals, halves to even, shortest form.</summary>
    public static string Percent(float fill)
    {
        var percent = fill * 100f;
        return Math.Round((double)percent, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void UpdateName()
    {
        var r = PlayerPrefs.GetInt("Rank");
        if (r >= 1 && r <= LastRank) rank.Text = RankNames[r];
    }

    private void NoteRank()
    {
        UpdateName();
        var prefix = LocalizedText.Message(Platform, "rankUpPrefix");
        MainMenu.mainMenu.notetxt2.Text = prefix + rank.Text + "!";
        MainMenu.mainMenu.StartCoroutine(nameof(MainMenu.NoteAppLvl));
    }

    /// <summary>Reports the achievement as complete; a failure is let go, the report is not repeated.</summary>
    private void GetTheAchiv(string id) => StartCoroutine(ReportAchievement(id));

    private IEnumerator ReportAchievement(string id)
    {
        var report = Platform.GameServices.ReportProgress(id, 100.0);
        yield return Wait.ForTask(report);
        if (report.IsCompletedSuccessfully && report.GetAwaiter().GetResult()) Log("Получено достижение: " + id);
    }

    /// <summary>Opens the achievements screen; says so when the services cannot be reached.</summary>
    public void AchivBut()
    {
        ServicesScreens.Current.ShowAchievements();
        ServicesScreens.TellWhenUnreachable(Platform);
    }
}

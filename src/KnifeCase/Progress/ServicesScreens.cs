/*
 * Fills two panels, achievements and leaderboard, with rows cloned from templates. Showing a panel
 * resets it to a loading line through Open and starts a coroutine that waits for the provider's
 * reply, then builds the rows or writes an offline message. Each screen has its own opening
 * number, raised on show and on close, which a coroutine compares with the one it was given before
 * it touches the panel. Leaderboard pictures arrive later, one coroutine per row, and are kept by
 * player id for later openings. Awake must run before Current is used.
 */
using System.Collections;
using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Progress;

/// <summary>
/// The game services' own two screens, drawn over the game from what the provider holds: the
/// seventeen achievements and the coin leaderboard. Without a signed-in player the provider shows
/// nothing; a provider that cannot be reached gets a plain offline state.
/// </summary>
public sealed class ServicesScreens : Behaviour
{
    /// <summary>
    /// Both the size of the page asked for and the cap on the rows built from it.
    /// </summary>
    public const int BoardSize = 100;

    /// <summary>
    /// Thread-static: only the thread that ran Awake sees the instance, others read null.
    /// </summary>
    [ThreadStatic] public static ServicesScreens Current = null!;

    public SceneObject AchievementPanel = null!;
    public SceneObject AchievementContent = null!;
    public AchievementRow AchievementTemplate = null!;
    public ScrollView AchievementScroll = null!;
    public Label AchievementStatus = null!;
    public Label AchievementCount = null!;

    public SceneObject LeaderPanel = null!;
    public SceneObject LeaderContent = null!;
    public LeaderRow LeaderTemplate = null!;
    public ScrollView LeaderScroll = null!;
    public Label LeaderState = null!;
    /// <summary>The player's own row, kept under the list whether or not the player is in the top.</summary>
    public LeaderRow OwnRow = null!;
    public Label OwnNote = null!;

    public Rgba RowColor;
    /// <summary>
    /// Marks the player's own leaderboard row, and also the unlocked rows of the achievements
    /// screen.
    /// </summary>
    public Rgba OwnColor;

    // Each opening counts; a reply meant for an earlier opening (or a closed screen) is dropped.
    private int achivOpening;
    private int leaderOpening;
    /// <summary>
    /// Only pictures that loaded are stored, so a failed one is asked for again the next time its
    /// row is filled.
    /// </summary>
    private readonly Dictionary<string, Sprite> pictures = new(StringComparer.Ordinal);

    public override void Awake()
    {
        Current = this;
        AchievementPanel.SetActive(false);
        LeaderPanel.SetActive(false);
    }

    /// <summary>The note both buttons give when the services cannot be used: offline, or nobody signed in.</summary>
    public static void TellWhenUnreachable(IPlatform platform)
    {
        // Silence needs both conditions: a signed-in player without network gets the note even
        // though the panel has opened.
        if (platform.System.IsReachable && platform.GameServices.IsAuthenticated) return;
        ButtonsAudio.buttonsAudio.SoundError();
        MainMenu.mainMenu.Tell(LocalizedText.Message(platform, "noConnection"), NoteKind.Error);
    }

    public void ShowAchievements()
    {
        if (!Platform.GameServices.IsAuthenticated) return;
        AchievementPanel.SetActive(true);
        Open(AchievementContent, AchievementScroll, AchievementStatus);
        // The tally is written again only after a successful load, so an old one must not stand
        // beside the loading or offline line.
        AchievementCount.Text = "";
        StartCoroutine(LoadAchievements(++achivOpening));
    }

    public void CloseAchievements()
    {
        // Raising the number makes a load still under way stop at its check instead of filling a
        // closed panel.
        achivOpening++;
        AchievementPanel.SetActive(false);
    }

    public void ShowLeaderboard()
    {
        if (!Platform.GameServices.IsAuthenticated) return;
        LeaderPanel.SetActive(true);
        Open(LeaderContent, LeaderScroll, LeaderState);
        // The own row and its note exclude each other; both stay hidden until the reply tells
        // which one applies.
        OwnRow.Owner.SetActive(false);
        OwnNote.Owner.SetActive(false);
        StartCoroutine(LoadLeaderboard(++leaderOpening));
    }

    public void CloseLeaderboard()
    {
        leaderOpening++;
        LeaderPanel.SetActive(false);
    }

    private IEnumerator LoadAchievements(int opening)
    {
        var load = Platform.GameServices.LoadAchievements();
        yield return Wait.ForTask(load);
        // Checked right after the wait, before any row is made: if opening 1 is closed (2) and the
        // screen shown again (3), the reply to 1 adds nothing to the rows of 3.
        if (opening != achivOpening) yield break;
        // GetResult would throw on a faulted or cancelled task, so those become null and share the
        // offline message.
        var held = load.IsCompletedSuccessfully ? load.GetAwaiter().GetResult() : null;
        if (held == null)
        {
            AchievementStatus.Text = Text("servicesOffline");
            yield break;
        }
        AchievementStatus.Owner.SetActive(false);
        var ids = MainMenu.mainMenu.Config.Achievements;
        var ranks = RankManager.rankManager.ranks;
        var unlocked = 0;
        for (var n = 1; n <= ids.Count; n++)
        {
            // An achievement missing from the reply gives null here and is listed as locked.
            var state = held.FirstOrDefault(a => a.Id == ids[n - 1]);
            var done = state is { Complete: true };
            if (done) unlocked++;
            var row = Scene.Instantiate(AchievementTemplate.Owner, AchievementContent).Get<AchievementRow>();
            row.Owner.SetActive(true);
            // Achievement n is earned by leaving rank n, so the row shows the rank reached: n = 1
            // gives rank 2, "Bronze 2". The cap keeps the index inside RankNames, whose last entry
            // is 18.
            var reached = Math.Min(n + 1, RankManager.LastRank);
            var badgeName = NumberText.Decimal(reached);
            row.Badge.Sprite = ranks.FirstOrDefault(s => s.Name == badgeName);
            row.Badge.Color = done ? Rgba.White : new Rgba(1, 1, 1, 0.3f);
            row.Title.Text = string.Format(CultureInfo.InvariantCulture, Text("achivReach"), RankManager.RankNames[reached]);
            row.Status.Text = done ? string.Format(CultureInfo.InvariantCulture, Text("achivUnlocked"), Date(state!.UpdatedAt)) : Text("achivLocked");
            row.Face.Color = done ? OwnColor : RowColor;
        }
        AchievementCount.Text = string.Format(CultureInfo.InvariantCulture, Text("achivCount"), unlocked, ids.Count);
    }

    private IEnumerator LoadLeaderboard(int opening)
    {
        var services = Platform.GameServices;
        var load = services.LoadLeaderboard(MainMenu.mainMenu.Config.Leaderboard, BoardSize);
        yield return Wait.ForTask(load);
        if (opening != leaderOpening) yield break;
        var page = load.IsCompletedSuccessfully ? load.GetAwaiter().GetResult() : null;
        if (page == null)
        {
            LeaderState.Text = Text("servicesOffline");
            yield break;
        }
        // With an empty board the label stays visible and carries the message; the own row or note
        // below is still filled.
        if (page.Top.Count == 0) LeaderState.Text = Text("leaderEmpty");
        else LeaderState.Owner.SetActive(false);
        var me = services.PlayerId;
        foreach (var entry in page.Top.Take(BoardSize))
        {
            var row = Scene.Instantiate(LeaderTemplate.Owner, LeaderContent).Get<LeaderRow>();
            row.Owner.SetActive(true);
            Fill(row, entry, entry.PlayerId == me, opening);
        }
        if (page.Own is { } own)
        {
            OwnRow.Owner.SetActive(true);
            Fill(OwnRow, own, mine: true, opening);
        }
        else
        {
            OwnNote.Owner.SetActive(true);
            OwnNote.Text = Text("leaderNoPlace");
        }
    }

    private void Fill(LeaderRow row, LeaderboardRow entry, bool mine, int opening)
    {
        row.rank.Text = "#" + entry.Rank.ToString(CultureInfo.InvariantCulture);
        row.name.Text = mine ? entry.Name + " (" + Text("leaderYou") + ")" : entry.Name;
        row.Coins.Text = entry.Score.ToString(CultureInfo.InvariantCulture);
        row.Face.Color = mine ? OwnColor : RowColor;
        // A known picture is set at once; otherwise the row appears without waiting and its
        // picture follows.
        if (pictures.TryGetValue(entry.PlayerId, out var known)) row.avatar.Sprite = known;
        else StartCoroutine(ShowPicture(row.avatar, entry.PlayerId, opening));
    }

    private IEnumerator ShowPicture(Image place, string playerId, int opening)
    {
        var load = Platform.GameServices.LoadPicture(playerId);
        yield return Wait.ForTask(load);
        if (!load.IsCompletedSuccessfully || load.GetAwaiter().GetResult() is not { } picture) yield break;
        // Stored before the opening is compared, so a picture that arrives after the screen closed
        // still serves the next opening.
        pictures[playerId] = picture;
        if (opening == leaderOpening) place.Sprite = picture;
    }

    private void Open(SceneObject content, ScrollView scroll, Label state)
    {
        // Rows are added, never reused, so those of the last opening must go or the list would
        // show them twice.
        foreach (var row in content.Children) Scene.Destroy(row);
        // Offset has a private setter; scrolling back by its own value brings it to 0, the top.
        scroll.ScrollBy(-scroll.Offset);
        // A successful load hides this label, so each opening has to show it again.
        state.Owner.SetActive(true);
        state.Text = Text("servicesLoading");
    }

    private string Text(string key) => LocalizedText.Message(Platform, key);

    /// <summary>
    /// Uses the device's time zone, so the day may differ from the stored one: 23:30 UTC reads as
    /// the next day at UTC+2.
    /// </summary>
    private static string Date(DateTimeOffset when) => when.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

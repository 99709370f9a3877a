using System.Collections;
using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Chat;

/// <summary>
/// The chat tab and the rare-drop strips: connects to the live hub once the player is signed in,
/// joins a room (everyone, or the player's language), keeps its last messages, sends what the
/// player types and shows what became of it, hides muted players and reports messages. What the
/// hub sends is taken each frame, so it is handled on the frame thread like everything else.
/// </summary>
public sealed class LiveChat : Behaviour
{
    public const int HistorySize = 100;
    public const int MaxLength = 200;
    public const string FeedSetting = "feedHidden";

    /// <summary>How long the outcome of a send stays on the status line, in seconds of game time.</summary>
    public const float OutcomeSeconds = 5;

    private const int FeedSize = 20;

    [ThreadStatic] public static LiveChat Current = null!;

    public SceneObject Panel = null!;
    public SceneObject RoomEveryone = null!;
    public SceneObject RoomLanguage = null!;
    /// <summary>"Muted (N)": opens and closes the muted list.</summary>
    public SceneObject MutedButton = null!;
    /// <summary>The muted list: a row per muted player with its own unmute, and "Unmute all (N)".</summary>
    public SceneObject MutedList = null!;
    public SceneObject MutedContent = null!;
    public MutedRow MutedTemplate = null!;
    public SceneObject UnmuteButton = null!;
    public Label Note = null!;
    public Label Status = null!;
    public Label EmptyNote = null!;
    public SceneObject Content = null!;
    public ScrollView Scroll = null!;
    public ChatRow Template = null!;
    public InputField Input = null!;
    public List<FeedRow> Strips = new();
    public SceneObject FeedOn = null!;
    public SceneObject FeedOff = null!;
    public Rgba RowColor;
    public Rgba OwnColor;
    /// <summary>A chosen button's face and text, and the others'.</summary>
    public Rgba LitColor;
    public Rgba LitText;
    public Rgba UnlitColor;
    public Rgba UnlitText;
    /// <summary>The status line: a notice or a fault, and a plain state.</summary>
    public Rgba NoticeText;
    public Rgba PlainText;
    public bool LocalServer;

    private readonly List<ChatMessage> messages = new();
    private readonly Dictionary<long, ChatRow> rows = new();
    private readonly HashSet<long> reported = new();
    private readonly List<FeedLine> feed = new();
    private readonly Dictionary<string, Sprite> pictures = new(StringComparer.Ordinal);
    private readonly HashSet<string> loadingPictures = new(StringComparer.Ordinal);
    private MutedPlayers muted = null!;
    private bool connectAsked;
    private string mutedFor = "";
    private string room = ChatRooms.Everyone;
    private bool inLanguageRoom;
    private string joined = "";
    private int joinSerial;
    private bool joining;
    private bool sending;
    private string standing = "ok";
    private long? mutedUntil;
    private string outcomeKey = "";
    private long? outcomeUntil;
    private float outcomeLeft;
    private bool wasShown;
    private bool mutedListOpen;
    private bool mutedListStale = true;
    private int pinFrames;
    private string shownLanguage = "";
    private long feedSecond = -1;
    // The status line is set every frame: a composed text is made again only when its parts change.
    private readonly ComposedText unmuteText = new();
    private readonly ComposedText mutedCountText = new();
    private readonly ComposedText mutedText = new();
    private Func<long, string>? clockText;

    /// <summary>The messages the player sees in the room, oldest first (muted players' left out).</summary>
    public IEnumerable<ChatMessage> Shown => messages.Where(m => !muted.Contains(m.PlayerId));

    /// <summary>The room the tab shows.</summary>
    public string Room => room;

    public string RoomStanding => standing;

    /// <summary>The rare drops the strips show, newest last; empty while the player hides them.</summary>
    public IReadOnlyList<FeedLine> Feed => feed;

    public bool FeedHidden => Platform.System.LocalSetting(FeedSetting) == "1";

    public int MutedCount => muted.Count;

    /// <summary>The muted players, in the order they were muted.</summary>
    public IReadOnlyList<MutedPlayer> Muted => muted.Players;

    public bool MutedListOpen => mutedListOpen && muted.Count > 0;

    public bool WasReported(long messageId) => reported.Contains(messageId);

    public override void Awake()
    {
        Current = this;
        muted = new MutedPlayers(Platform.System);
    }

    public override void Update(float dt)
    {
        var services = Platform.GameServices;
        var live = Platform.Live;
        if (services.IsAuthenticated)
        {
            if (mutedFor != services.PlayerId)
            {
                mutedFor = services.PlayerId;
                muted.Load(mutedFor);
                Rebuild();
            }
            if (!connectAsked)
            {
                connectAsked = true;
                live.Connect();
            }
        }
        while (live.TryTake(out var next)) Handle(next);

        var language = Language();
        if (language != shownLanguage)
        {
            shownLanguage = language;
            mutedListStale = true;
            if (inLanguageRoom && room != language) SwitchTo(language, languageRoom: true);
        }
        var shown = Panel.ActiveInHierarchy;
        if (shown && !wasShown) pinFrames = 2;
        wasShown = shown;
        if (outcomeLeft > 0)
        {
            outcomeLeft -= dt;
            if (outcomeLeft <= 0) outcomeKey = "";
        }
        Refresh();
        if (pinFrames > 0)
        {
            pinFrames--;
            Scroll.ScrollBy(float.MaxValue);
        }
    }

    /// <summary>The everyone room's button.</summary>
    public void ShowEveryone() => SwitchTo(ChatRooms.Everyone, languageRoom: false);

    /// <summary>The button of the player's language's room.</summary>
    public void ShowLanguageRoom() => SwitchTo(Language(), languageRoom: true);

    /// <summary>Enter in the field, or the send button: sends the field's text, cleaned, and clears the field once it went.</summary>
    public void Send()
    {
        var text = PlayerName.Clean(Input.Text, MaxLength).Trim();
        if (text.Length == 0)
        {
            Tell("empty", null);
            return;
        }
        if (sending) return;
        if (Platform.Live.State != LiveState.Online || joined.Length == 0)
        {
            Tell("offline", null);
            return;
        }
        StartCoroutine(Sending(room, text));
    }

    /// <summary>Hides a player's messages from this player's view, here and after a restart.</summary>
    public void Mute(string playerId, string name = "")
    {
        if (playerId == Platform.GameServices.PlayerId) return;
        muted.Mute(playerId, name);
        Log($"chat: muted a player ({muted.Count} muted)");
        Rebuild();
    }

    /// <summary>Shows one muted player's messages again; the others stay hidden.</summary>
    public void Unmute(string playerId)
    {
        if (!muted.Contains(playerId)) return;
        muted.Unmute(playerId);
        Log($"chat: unmuted a player ({muted.Count} muted)");
        Rebuild();
    }

    public void UnmuteAll()
    {
        muted.UnmuteAll();
        Log("chat: unmuted every player");
        Rebuild();
    }

    /// <summary>"Muted (N)": opens the list of muted players, or closes it.</summary>
    public void ToggleMutedList()
    {
        mutedListOpen = !mutedListOpen && muted.Count > 0;
        mutedListStale = true;
        Refresh();
    }

    /// <summary>Reports a message to the moderators, once.</summary>
    public void Report(long messageId)
    {
        if (!reported.Add(messageId)) return;
        ShowRow(messageId);
        StartCoroutine(Reporting(messageId));
    }

    /// <summary>The settings' feed toggle: hides or shows the rare-drop strips, kept from run to run.</summary>
    public void SetFeedHidden(bool hidden)
    {
        Platform.System.SetLocalSetting(FeedSetting, hidden ? "1" : "0");
        feedSecond = -1;
    }

    private void Handle(LiveEvent next)
    {
        switch (next.Kind)
        {
            case LiveEventKind.Connected:
                Log("chat: connected to the live hub");
                joined = "";
                // "Offline" from a send tried while away no longer holds.
                if (outcomeKey == "offline") outcomeKey = "";
                Join(room);
                StartCoroutine(LoadingFeed());
                break;
            case LiveEventKind.Disconnected:
                Log("chat: lost the live hub, retrying");
                joined = "";
                break;
            case LiveEventKind.Message when next.Message is { } message:
                if (message.Room == room && Add(message))
                {
                    Log($"chat: message {message.Id} in {message.Room}");
                    if (!muted.Contains(message.PlayerId)) Append(message);
                    else Learn(message);
                }
                break;
            case LiveEventKind.Feed when next.Feed is { } line:
                Log($"feed: drop {line.Id} of knife {line.KnifeId}");
                AddFeed(line);
                break;
            case LiveEventKind.Purged when next.PlayerId is { } player:
                Log("chat: a player's messages were removed");
                messages.RemoveAll(m => m.PlayerId == player);
                Rebuild();
                break;
        }
    }

    private void SwitchTo(string next, bool languageRoom)
    {
        inLanguageRoom = languageRoom;
        if (next == room) return;
        var previous = joined;
        room = next;
        messages.Clear();
        Rebuild();
        if (previous.Length > 0) _ = Platform.Live.Leave(previous);
        joined = "";
        Join(room);
    }

    private void Join(string target)
    {
        if (Platform.Live.State != LiveState.Online) return;
        joining = true;
        StartCoroutine(Joining(target, ++joinSerial));
    }

    private IEnumerator Joining(string target, int serial)
    {
        var join = Platform.Live.Join(target);
        yield return Wait.ForTask(join);
        if (serial != joinSerial || target != room) yield break;
        joining = false;
        var history = join.IsCompletedSuccessfully ? join.GetAwaiter().GetResult() : null;
        if (history == null)
        {
            Log("chat: could not join " + target);
            yield break;
        }
        joined = target;
        standing = history.Standing;
        mutedUntil = history.MutedUntil;
        // What came in while the join was out stays; the history fills in before it, and the list
        // is built once for all of it below.
        foreach (var m in history.Messages.TakeLast(HistorySize)) Insert(m);
        Log($"chat: joined {target}, {messages.Count} messages");
        Rebuild();
        Refresh();
    }

    private IEnumerator Sending(string target, string text)
    {
        sending = true;
        var send = Platform.Live.Send(target, text);
        yield return Wait.ForTask(send);
        sending = false;
        var outcome = send.IsCompletedSuccessfully ? send.GetAwaiter().GetResult() : null;
        if (outcome == null)
        {
            Tell("offline", null);
            yield break;
        }
        Log("chat: send " + outcome.Result);
        switch (outcome.Result)
        {
            case "sent":
                Input.Text = "";
                outcomeKey = "";
                if (outcome.Message is { } message && message.Room == room && Add(message)) Append(message);
                pinFrames = 2;
                Refresh();
                break;
            case "muted":
                standing = "muted";
                mutedUntil = outcome.MutedUntil;
                Tell("muted", outcome.MutedUntil);
                break;
            case "banned":
                standing = "banned";
                Tell("banned", null);
                break;
            default:
                Tell(outcome.Result, null);
                break;
        }
    }

    private IEnumerator Reporting(long messageId)
    {
        var report = Platform.Live.Report(messageId);
        yield return Wait.ForTask(report);
        if (report.IsCompletedSuccessfully && report.GetAwaiter().GetResult())
        {
            Log($"chat: reported message {messageId}");
            yield break;
        }
        // Not taken: the player may try again.
        reported.Remove(messageId);
        ShowRow(messageId);
        Tell("reportFailed", null);
    }

    private IEnumerator LoadingFeed()
    {
        var load = Platform.Live.RecentFeed();
        yield return Wait.ForTask(load);
        if (!load.IsCompletedSuccessfully || load.GetAwaiter().GetResult() is not { } lines) yield break;
        foreach (var line in lines) AddFeed(line);
    }

    private void AddFeed(FeedLine line)
    {
        if (feed.Exists(f => f.Id == line.Id)) return;
        var at = feed.FindLastIndex(f => f.Id < line.Id) + 1;
        feed.Insert(at, line);
        if (feed.Count > FeedSize) feed.RemoveAt(0);
        feedSecond = -1;
    }

    /// <summary>Adds a message in id order; true when it is the newest, for the caller to append its row.</summary>
    private bool Add(ChatMessage message)
    {
        var at = Insert(message);
        if (at < 0) return false;
        // Only the newest goes straight to the end of the list; anything older rebuilds it.
        var newest = at == messages.Count - 1;
        if (!newest) Rebuild();
        return newest;
    }

    /// <summary>
    /// Puts a message in its place by id, the oldest leaving past <see cref="HistorySize"/> with its
    /// row: where it stands now, or -1 when it was held already or was itself the oldest to leave.
    /// </summary>
    private int Insert(ChatMessage message)
    {
        var at = messages.Count;
        while (at > 0 && messages[at - 1].Id >= message.Id)
        {
            if (messages[at - 1].Id == message.Id) return -1;
            at--;
        }
        messages.Insert(at, message);
        while (messages.Count > HistorySize)
        {
            if (rows.Remove(messages[0].Id, out var row)) Scene.Destroy(row.Owner);
            messages.RemoveAt(0);
            at--;
        }
        return at;
    }

    private void Rebuild()
    {
        foreach (var row in rows.Values) Scene.Destroy(row.Owner);
        rows.Clear();
        foreach (var m in messages)
        {
            if (!muted.Contains(m.PlayerId)) Append(m);
            else Learn(m);
        }
        pinFrames = 2;
        mutedListStale = true;
    }

    /// <summary>A muted player kept without a name (by an older version) gets the one their message carries.</summary>
    private void Learn(ChatMessage message)
    {
        if (!muted.Players.Any(p => p.Id == message.PlayerId && p.Name.Length == 0)) return;
        muted.Learn(message.PlayerId, message.Name);
        // An open muted list shows the name from its next refresh on.
        mutedListStale = true;
    }

    private void Append(ChatMessage message)
    {
        if (rows.ContainsKey(message.Id)) return;
        var row = Scene.Instantiate(Template.Owner, Content).Get<ChatRow>();
        row.Owner.SetActive(true);
        rows[message.Id] = row;
        var mine = message.PlayerId == Platform.GameServices.PlayerId;
        row.Name.Text = message.Name;
        row.Text.Text = message.Text;
        row.Face.Color = mine ? OwnColor : RowColor;
        var badge = NumberText.Decimal(message.Rank);
        row.Badge.Sprite = message.Rank is >= 1 and <= RankManager.LastRank ? RankManager.rankManager.ranks.FirstOrDefault(s => s.Name == badge) : null;
        row.Badge.Owner.SetActive(row.Badge.Sprite != null);
        row.Mute.Owner.SetActive(!mine);
        row.Report.Owner.SetActive(!mine);
        var player = message.PlayerId;
        var name = message.Name;
        var id = message.Id;
        row.Mute.OnClick = () => Mute(player, name);
        row.Report.OnClick = () => Report(id);
        FillRow(row, id);
        if (pictures.TryGetValue(player, out var picture)) row.Avatar.Sprite = picture;
        else if (loadingPictures.Add(player)) StartCoroutine(LoadingPicture(player));
        if (pinFrames == 0 && Panel.ActiveInHierarchy) pinFrames = 2;
    }

    private void ShowRow(long messageId)
    {
        if (rows.TryGetValue(messageId, out var row)) FillRow(row, messageId);
    }

    private void FillRow(ChatRow row, long messageId)
    {
        var done = reported.Contains(messageId);
        row.MuteText.Text = Text("chatMute");
        row.ReportText.Text = Text(done ? "chatReported" : "chatReport");
        Light(row.Report.Owner, !done);
    }

    private IEnumerator LoadingPicture(string playerId)
    {
        var load = Platform.GameServices.LoadPicture(playerId);
        yield return Wait.ForTask(load);
        loadingPictures.Remove(playerId);
        if (!load.IsCompletedSuccessfully || load.GetAwaiter().GetResult() is not { } picture) yield break;
        pictures[playerId] = picture;
        foreach (var m in messages)
        {
            if (m.PlayerId == playerId && rows.TryGetValue(m.Id, out var row)) row.Avatar.Sprite = picture;
        }
    }

    private void Tell(string key, long? until)
    {
        outcomeKey = key;
        outcomeUntil = until;
        outcomeLeft = OutcomeSeconds;
        Refresh();
    }

    /// <summary>Sets every text the tab shows from the state; a label's text is only written when it changes.</summary>
    private void Refresh()
    {
        var texts = Texts();
        var live = Platform.Live;
        Caption(RoomEveryone).Text = texts.Message("chatEveryone");
        Caption(RoomLanguage).Text = LanguageOwnName(shownLanguage);
        Light(RoomEveryone, !inLanguageRoom);
        Light(RoomLanguage, inLanguageRoom);
        MutedButton.SetActive(muted.Count > 0);
        if (muted.Count > 0)
        {
            Caption(MutedButton).Text = mutedCountText.For(texts.Message("chatMutedList"), muted.Count, n => n.ToString(CultureInfo.InvariantCulture));
            Caption(UnmuteButton).Text = unmuteText.For(texts.Message("chatUnmuteAll"), muted.Count, n => n.ToString(CultureInfo.InvariantCulture));
        }
        else mutedListOpen = false;
        Light(MutedButton, mutedListOpen);
        MutedList.SetActive(mutedListOpen);
        if (mutedListOpen && mutedListStale) FillMutedList(texts);
        Note.Text = LocalServer ? texts.Message("chatEmbedded") : "";
        Status.Text = StatusText(texts, live.State);
        Status.Color = outcomeKey.Length > 0 || standing != "ok" || live.State == LiveState.Offline ? NoticeText : PlainText;
        EmptyNote.Owner.SetActive(rows.Count == 0 && live.State == LiveState.Online && joined.Length > 0);
        EmptyNote.Text = texts.Message("chatNoMessages");
        var hidden = FeedHidden;
        Light(FeedOn, !hidden);
        Light(FeedOff, hidden);
        RefreshFeed(texts, hidden);
    }

    /// <summary>One row per muted player, oldest mute first, each with its own unmute.</summary>
    private void FillMutedList(LanguageTexts texts)
    {
        mutedListStale = false;
        foreach (var child in MutedContent.Children.ToList()) Scene.Destroy(child);
        foreach (var player in muted.Players)
        {
            var row = Scene.Instantiate(MutedTemplate.Owner, MutedContent).Get<MutedRow>();
            row.Owner.SetActive(true);
            row.Name.Text = player.Shown;
            row.UnmuteText.Text = texts.Message("chatUnmute");
            var id = player.Id;
            row.Unmute.OnClick = () => Unmute(id);
        }
    }

    private string StatusText(LanguageTexts texts, LiveState state)
    {
        if (!Platform.GameServices.IsAuthenticated) return texts.Message("chatSignIn");
        if (outcomeKey.Length > 0) return Outcome(texts, outcomeKey, outcomeUntil);
        if (state == LiveState.Offline) return texts.Message("chatOffline");
        if (state != LiveState.Online) return texts.Message("chatConnecting");
        if (standing == "banned") return texts.Message("chatBanned");
        if (standing == "muted" && mutedUntil is { } until && until > NowMs()) return Outcome(texts, "muted", until);
        if (joining) return texts.Message("chatConnecting");
        return "";
    }

    private string Outcome(LanguageTexts texts, string key, long? until) => key switch
    {
        "empty" => texts.Message("chatEmpty"),
        "too-fast" => texts.Message("chatTooFast"),
        "muted" => until is { } u ? mutedText.For(texts.Message("chatMutedUntil"), u, clockText ??= Clock) : texts.Message("chatMuted"),
        "banned" => texts.Message("chatBanned"),
        "no-room" => texts.Message("chatNoRoom"),
        "reportFailed" => texts.Message("chatReportFailed"),
        _ => texts.Message("chatOffline"),
    };

    private void RefreshFeed(LanguageTexts texts, bool hidden)
    {
        var latest = hidden || feed.Count == 0 ? null : feed[^1];
        var now = NowMs();
        var second = latest == null ? -2 : (now - latest.At) / 1000;
        if (second == feedSecond) return;
        feedSecond = second;
        foreach (var strip in Strips)
        {
            strip.Owner.SetActive(latest != null);
            if (latest == null) continue;
            strip.Name.Text = latest.Name;
            strip.Knife.Text = FeedText.Knife(latest);
            strip.Knife.Color = FeedText.Color(latest);
            strip.Ago.Text = FeedText.Ago(texts, (now - latest.At) / 1000.0);
        }
    }

    private void Light(SceneObject button, bool lit)
    {
        button.Get<Image>().Color = lit ? LitColor : UnlitColor;
        Caption(button).Color = lit ? LitText : UnlitText;
    }

    private static Label Caption(SceneObject button) => button.FindChild("Text")!.Get<Label>();

    private long NowMs() => new DateTimeOffset(Platform.Clock.Now).ToUnixTimeMilliseconds();

    private string Clock(long unixMs)
    {
        var at = DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToLocalTime();
        var today = new DateTimeOffset(Platform.Clock.Now).ToLocalTime().Date;
        return at.ToString(at.Date == today ? "HH:mm" : "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
    }

    private string Language() => LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage);

    private LanguageTexts Texts() => LokalizationManager.Texts(Platform)[Language()];

    private string LanguageOwnName(string language)
    {
        var own = LokalizationManager.Texts(Platform)[language].OwnName;
        return own.Length > 0 ? own : language;
    }

    private string Text(string key) => Texts().Message(key);

}

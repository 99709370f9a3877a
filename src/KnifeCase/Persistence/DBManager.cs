using System.Collections;
using System.Globalization;
using System.Text;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Localisation;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Persistence;

/// <summary>
/// The account sync with the game server: register and fetch after sign-in, one upload after every
/// save, and the retry of the connection error panel.
/// </summary>
/// <remarks>
/// Uploads are held until this run's fetch has answered with a save record (or none), so a fresh
/// run never overwrites the player's progress; they then leave in save order, one at a time, the
/// newest waiting record replacing an older waiting one, each with the fetch's epoch and a rising
/// sequence number, so the server can refuse a stale or reordered one.
/// </remarks>
public sealed class DBManager : Behaviour
{
    public const string RegisterPath = "/db/regcase3.php";
    public const string FetchPath = "/db/lognew3.php";
    public const string UploadPath = "/db/getdata5.php";
    public const string TimePath = "/db/time.php";
    public const string EpochHeader = "X-Save-Epoch";
    public const string SequenceHeader = "X-Save-Sequence";

    [ThreadStatic] public static DBManager dBManager = null!;

    public SceneObject errorpan = null!;
    public SceneObject progressbar = null!;
    /// <summary>The question whether to keep the server's progress or this run's.</summary>
    public SceneObject KeepPanel = null!;
    /// <summary>The error panel's own words about the connection, shown when no answer came.</summary>
    public SceneObject? errorinfo;
    /// <summary>The error panel's reason when the server did answer: busy, its own fault, or a refusal.</summary>
    public Label? ErrorReason;
    /// <summary>The game server's base address (scheme and host); every path is appended to it.</summary>
    public string Server = "";
    /// <summary>The player's drop history: what waits of it goes up after the record's uploads, in order.</summary>
    public History.IDropHistory History = new History.MemoryDropHistory();

    private long epoch;
    private long sequence;
    private bool fetched;
    private bool superseded;
    private bool asking;
    private bool inFlight;
    private bool historyInFlight;
    private string fetchedText = "";

    // The waiting record is the store's "SaveData" as it was at that save (its stamp), read only when
    // it goes; a copy is taken only if the store is about to change under it before then.
    private bool waiting;
    private long waitingStamp;
    private byte[]? waitingCopy;
    private int saves;
    private int waitingSave;
    private int acceptedSave;
    private FormBody? acceptedBody;
    private string? lastAccepted;

    /// <summary>True while a saved record has not reached the server yet but is on its way or will be sent.</summary>
    public bool UploadPending => inFlight || (waiting && CanSend);

    /// <summary>The newest record the server has accepted this run, or null (decoded from the sent body when asked).</summary>
    public string? LastAccepted => acceptedBody == null ? null : lastAccepted ??= acceptedBody.Field("SaveFile") ?? "";

    /// <summary>True when this run has saved at all.</summary>
    public bool SavedThisRun => saves > 0;

    /// <summary>True when the server has accepted this run's newest save.</summary>
    public bool LastSaveAccepted => saves > 0 && acceptedSave == saves;

    /// <summary>Why uploads are not going out right now, or null while they can.</summary>
    public string? Holdup =>
        superseded ? "a newer sign-in holds the record"
        : asking ? "waiting for the player's choice of progress"
        : !fetched ? "this run's record has not been fetched"
        : null;

    private bool CanSend => fetched && !superseded && !asking;

    public override void Awake() => dBManager = this;

    public void Aut()
    {
        if (PlayerPrefs.GetString("googleid").Length == 0) return;
        StartCoroutine(RegisterUser());
        StartCoroutine(GetUser());
    }

    public IEnumerator RegisterUser()
    {
        var call = Signed(RegisterPath, [("Id", PlayerPrefs.GetString("googleid")), ("SaveFile", PlayerPrefs.GetString("SaveData"))]);
        foreach (var w in call.Run()) yield return w;
        Log(call.Reply.Failed ? "Ошибка" + call.Reply.Error : "Rigester Сервер ответил: " + LogText.Brief(call.Reply.Body));
    }

    public IEnumerator GetUser()
    {
        var call = Signed(FetchPath, [("Id", PlayerPrefs.GetString("googleid")), ("SaveFile", PlayerPrefs.GetString("SaveData"))]);
        foreach (var w in call.Run()) yield return w;
        var reply = call.Reply;
        if (reply.Failed)
        {
            Log("Ошибка" + reply.Error);
            // The sign-in panel would wait on its spinner for a record that is not coming: offer connect
            // again, and say why (the server's own fault is not a connection to check).
            var ranks = RankManager.rankManager;
            ranks.podklbut?.SetActive(true);
            ranks.progressbar?.SetActive(false);
            ranks.ShowFailure(FailureOf(reply));
            yield break;
        }
        // A reply that is not a save record, or that hands out no lease, is a failed fetch: nothing is
        // stored, nothing goes up, and the player may try again. An empty body is a fresh account
        // only with its epoch: without one it is no answer of the game server at all.
        var hasEpoch = long.TryParse(reply.Header(EpochHeader), NumberStyles.None, CultureInfo.InvariantCulture, out var e) && e > 0;
        string? fault = null;
        SaveData? arriving = null;
        if (!hasEpoch) fault = $"it has no {EpochHeader}";
        else if (reply.Body.Length > 0 && !SaveRecordJson.TryRead(reply.Body, out arriving, out var notRecord)) fault = notRecord;
        if (fault != null)
        {
            Log($"Login1 reply is not a save record, not stored: {fault} ({LogText.Brief(reply.Body)})");
            RankManager.rankManager.ShowFailure(SignInFailure.ServerFault);
            RankManager.rankManager.podklbut?.SetActive(true);
            RankManager.rankManager.progressbar?.SetActive(false);
            ShowError(SignInFailure.ServerFault);
            yield break;
        }
        // A large record's cards are made ahead, a batch a frame, before anything of the reply is taken.
        if (arriving != null && SaveWeapon.saveWeapon is { } cards)
        {
            foreach (var w in cards.MakeSpares(arriving)) yield return w;
        }
        Log("Login1 Сервер ответил: " + LogText.Brief(reply.Body));
        epoch = e;
        var again = fetched || superseded;
        fetched = true;
        fetchedText = reply.Body;
        // After another run or device took the account, the server's record is applied only when it
        // is this run's latest; otherwise the player chooses, and nothing changes meanwhile.
        if (superseded)
        {
            superseded = false;
            if (!string.Equals(reply.Body, PlayerPrefs.GetString("SaveData"), StringComparison.Ordinal))
            {
                SaveWeapon.saveWeapon?.DropSpares();
                AfterFetch();
                Ask("Fetched record differs from this run's latest after a takeover: asking which progress to keep");
                Pump();
                yield break;
            }
        }
        HoldWaiting();
        if (again && string.Equals(reply.Body, PlayerPrefs.GetString("SaveData"), StringComparison.Ordinal))
        {
            // The server holds exactly this run's latest: nothing to load, uploads go on from here.
            SaveWeapon.saveWeapon?.DropSpares();
            AfterFetch();
            Pump();
            yield break;
        }
        PlayerPrefs.SetString("SaveData", reply.Body);
        // The reply was parsed above: the load takes that record instead of parsing the text again.
        var madeAhead = SaveWeapon.saveWeapon is { SpareCount: > 0 };
        SaveLoad.saveload.Loading(arriving);
        SaveWeapon.saveWeapon?.DropSpares();
        AfterFetch();
        switch (SaveLoad.saveload.LastOutcome)
        {
            case LoadOutcome.Applied:
                // The server's progress is the game's now; what this run saved before it is older.
                Drop();
                SaveLoad.saveload.FinishOpening();
                break;
            case LoadOutcome.CardsPresent:
                Ask("Fetched record not applied (this run already holds knives): asking which progress to keep");
                break;
        }
        Pump();
        if (!madeAhead) yield break;
        // Thousands of cards just made are young to the collector until it has once moved them to
        // its old generation, a collection of 10 to 20 ms that would land in whatever frame next
        // fills the young heap: the player's first keep or sale. It is paid now, while the screen
        // that the load uncovered is still.
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Starts the upload of the stored record, now or once the uploads before it have gone.</summary>
    public void BUTTONFOR()
    {
        // Newest replaces older: only the save's stamp is kept, the text stays in the store.
        waiting = true;
        waitingSave = ++saves;
        waitingCopy = null;
        if (PlayerPrefs is IUtf8TextStore store) store.TryGetUtf8("SaveData", out _, out waitingStamp);
        else waitingCopy = Encoding.UTF8.GetBytes(PlayerPrefs.GetString("SaveData"));
        if (PlayerPrefs.GetString("googleid").Length == 0) Log("Not uploaded yet: no account; the record goes up after sign-in");
        Pump();
    }

    /// <summary>
    /// The store's "SaveData" is about to be set by something other than a save: a waiting record
    /// that is still the store's is copied first, so what goes up is what was saved.
    /// </summary>
    public void HoldWaiting()
    {
        if (!waiting || waitingCopy != null) return;
        waitingCopy = WaitingText().ToArray();
    }

    private void Drop()
    {
        waiting = false;
        waitingCopy = null;
    }

    /// <summary>The waiting record's UTF-8; the store's own bytes while they are still that save's.</summary>
    private ReadOnlyMemory<byte> WaitingText()
    {
        if (waitingCopy != null) return waitingCopy;
        if (PlayerPrefs is IUtf8TextStore store && store.TryGetUtf8("SaveData", out var utf8, out var stamp))
        {
            if (stamp != waitingStamp) Log("The saved record changed in the store before it went up; sending the store's current one");
            return utf8;
        }
        return ReadOnlyMemory<byte>.Empty;
    }

    private IEnumerator SetCoin(FormBody body, int save)
    {
        inFlight = true;
        // The history's outbox and the opening's key are kept before the record that settles them
        // leaves: a game that dies after the server has it still finds them at its next start.
        while (Platform.System.LocalSettingsWriting) yield return Wait.NextFrame;
        var call = new ServerCall(Platform, Url(UploadPath), form: null, signed: true,
            () => [(EpochHeader, epoch.ToString(CultureInfo.InvariantCulture)), (SequenceHeader, (++sequence).ToString(CultureInfo.InvariantCulture))], body);
        foreach (var w in call.Run()) yield return w;
        inFlight = false;
        var reply = call.Reply;
        if (!reply.Failed)
        {
            Log("SAVE Сервер ответил: " + LogText.Brief(reply.Body));
            acceptedSave = save;
            acceptedBody = body;
            lastAccepted = null;
        }
        else if (reply.Status == 409)
        {
            // Another sign-in owns the record now; sending this one again would undo its progress.
            superseded = true;
            Drop();
            Log("Ошибка" + reply.Error + ": a newer sign-in holds this record; uploads stop until you sign in again");
            OfferSignIn();
            // Told, in the player's language: the account is open elsewhere, and Connect carries on here.
            RankManager.rankManager.ShowFailure(SignInFailure.TakenOver);
        }
        else
        {
            Log("Ошибка" + reply.Error);
            ShowError(FailureOf(reply));
        }
        Pump();
    }

    public void Reconnect()
    {
        if (!Platform.System.IsReachable)
        {
            progressbar.SetActive(false);
            Core.ButtonsAudio.buttonsAudio.SoundError();
            var menu = MainMenu.mainMenu;
            menu.Tell(LocalizedText.Message(Platform, "noConnection"), Core.NoteKind.Error);
            return;
        }
        if (Platform.GameServices.IsAuthenticated && !superseded)
        {
            errorpan.SetActive(false);
            progressbar.SetActive(false);
            SaveLoad.saveload.Saving();
            // Without this run's fetch the save above waits: fetch again so it can go.
            if (!fetched) Aut();
            return;
        }
        var inventory = Inventory.SaveWeapon.saveWeapon;
        inventory.invitems.Clear();
        inventory.itemHolderList.Clear();
        inventory.Destroychild();
        RankManager.rankManager.Aut();
        progressbar.SetActive(true);
    }

    /// <summary>
    /// The player keeps the server's progress: this run's record goes up first, so it stays in the
    /// server's history, then the run is rebuilt from the fetched record and that goes up after it.
    /// </summary>
    public void KeepServer()
    {
        asking = false;
        KeepPanel.SetActive(false);
        Log("Keeping the server's progress; this run's goes into the server's history");
        SaveLoad.saveload.Saving();
        HoldWaiting();
        PlayerPrefs.SetString("SaveData", fetchedText);
        var inventory = Inventory.SaveWeapon.saveWeapon;
        inventory.invitems.Clear();
        inventory.itemHolderList.Clear();
        inventory.Destroychild();
        SaveLoad.saveload.Saving();
        SaveLoad.saveload.FinishOpening();
    }

    /// <summary>The player keeps this run's progress: it is saved and goes up; the server keeps the other in its history.</summary>
    public void KeepLocal()
    {
        asking = false;
        KeepPanel.SetActive(false);
        Log("Keeping this run's progress");
        SaveLoad.saveload.Saving();
    }

    /// <summary>
    /// The fetched record was not applied (this run already holds knives, or another run took the
    /// account meanwhile and the records differ): the next save would silently replace one progress
    /// by the other, so the player chooses first and uploads wait.
    /// </summary>
    private void Ask(string why)
    {
        asking = true;
        KeepPanel.SetActive(true);
        Log(why);
    }

    /// <summary>A fetch that answered with a record (or none): the sign-in panel and the error panel go, the timer runs.</summary>
    private void AfterFetch()
    {
        RankManager.rankManager.autpan?.SetActive(false);
        RankManager.rankManager.ShowFailure(SignInFailure.None);
        MainMenu.mainMenu.TimerGo();
        progressbar.SetActive(false);
        errorpan.SetActive(false);
    }

    /// <summary>What a failed request tells the player: no answer, the server busy, its own fault, or a refusal.</summary>
    public static SignInFailure FailureOf(HttpReply reply) => reply.TransportError != null ? SignInFailure.Unreachable : reply.Status switch
    {
        429 or 503 => SignInFailure.Busy,
        >= 500 => SignInFailure.ServerFault,
        _ => SignInFailure.Refused,
    };

    /// <summary>Why the error panel shows, in the player's language: a connection to check only when no answer came.</summary>
    public SignInFailure Shown { get; private set; } = SignInFailure.None;

    /// <summary>Shows the error panel with its reason; no answer keeps the panel's own words about the connection.</summary>
    public void ShowError(SignInFailure failure)
    {
        Shown = failure;
        errorpan.SetActive(true);
        progressbar.SetActive(false);
        RefreshError();
    }

    /// <summary>The error panel's reason again, after the language changed.</summary>
    public void RefreshError()
    {
        var connection = Shown is SignInFailure.Unreachable or SignInFailure.None;
        errorinfo?.SetActive(connection);
        if (ErrorReason == null) return;
        ErrorReason.Owner.SetActive(!connection);
        ErrorReason.Text = connection ? "" : LocalizedText.Message(Platform, Shown switch
        {
            SignInFailure.Busy => "syncBusy",
            SignInFailure.ServerFault => "syncServerFault",
            _ => "syncRefused",
        });
    }

    private void OfferSignIn()
    {
        var ranks = RankManager.rankManager;
        ranks.autpan?.SetActive(true);
        ranks.podklbut?.SetActive(true);
        ranks.progressbar?.SetActive(false);
        progressbar.SetActive(false);
    }

    private void Pump()
    {
        if (inFlight || !waiting || !CanSend)
        {
            SendHistory();
            return;
        }
        // The form is encoded from the record's UTF-8 straight into the request body, where the
        // request is sent: not on the frame.
        var body = new FormBody.Builder()
            .Add("Id", PlayerPrefs.GetString("googleid"))
            .Add("SaveFile", WaitingText())
            .Add("LastSeen", PlayerPrefs.GetString("LastSeen"))
            .Add("Coins", PlayerPrefs.GetInt("Coins").ToString(CultureInfo.InvariantCulture))
            .BuildLater();
        var save = waitingSave;
        Drop();
        StartCoroutine(SetCoin(body, save));
    }

    /// <summary>The waiting history entries go once no record is on its way or waiting: one run of batches at a time.</summary>
    private void SendHistory()
    {
        if (historyInFlight || inFlight || waiting || !CanSend || History is not History.ServerDropHistory history || history.Pending.Count == 0) return;
        StartCoroutine(SendingHistory(history));
    }

    private IEnumerator SendingHistory(History.ServerDropHistory history)
    {
        historyInFlight = true;
        foreach (var w in history.Send()) yield return w;
        historyInFlight = false;
    }

    private ServerCall Signed(string path, IReadOnlyList<(string Name, string Value)> form, Func<IReadOnlyList<(string Name, string Value)>>? headers = null) =>
        new(Platform, Url(path), form, signed: true, headers);

    internal string Url(string path) => Server.TrimEnd('/') + path;
}

using System.Collections;
using System.Text;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Progress;

namespace KnifeCase.Persistence;

/// <summary>The save/load controller: the live state as one save record under "SaveData", and back.</summary>
public sealed class SaveLoad : Behaviour
{
    [ThreadStatic] public static SaveLoad saveload = null!;

    public SceneObject? content;
    /// <summary>The scene's opening, whose undecided-yet-unchosen drop every save carries; set by the scene.</summary>
    public Cases.CaseScript? Opening;

    // The UTF-8 text of the last record this run wrote or read (empty before the first), beside
    // which the next save is written.
    private readonly SaveRecordWriter texts = new();

    // The knives of the record being written, a list reused by every save.
    private readonly List<InvWeapon> saved = new();

    // The store stamps of the text under "SaveData" that this run wrote last and that it last
    // knew to be a good record (0: none). A load that finds the stamp unchanged finds that very
    // text, so it need not parse it again.
    private long writtenStamp;
    private long goodStamp;

    /// <summary>What the last load did; the account sync decides from it whether uploads may replace the server's record.</summary>
    public LoadOutcome LastOutcome { get; private set; }

    /// <summary>The unfinished opening of the record the last load applied, or null.</summary>
    public PendingOpening? LoadedOpening { get; private set; }

    public override void Awake() => saveload = this;

    /// <summary>
    /// The opening the loaded record's game left unfinished — it died between the payment and the
    /// player's choice — is finished now, once, with its decided knife kept: a kept knife sells from
    /// the inventory for exactly the drop's sale value, so keeping loses nothing and leaves the choice
    /// with the player, where showing the drop again would need the strip that is gone. The drop's
    /// experience is added unless it was. A full inventory sells it instead, as the drop panel would.
    /// </summary>
    public void FinishOpening()
    {
        if (LastOutcome != LoadOutcome.Applied || LoadedOpening is not { } o) return;
        LoadedOpening = null;
        var menu = MainMenu.mainMenu;
        var knife = Shop.CatalogueLookup.Last(menu.ShopController?.knifelist ?? Shop.Knifeshop.knifeshop.knifelist, o.SpriteName);
        if (knife == null || !menu.shopSprite.Exists(s => s.Name == o.SpriteName))
        {
            Log("An unfinished opening names no knife of the catalogue, nothing to give: " + o.SpriteName);
            return;
        }
        if (!o.ExpGranted && o.Case != 11 && Rarity.Of(knife.type) is { } grade) PlayerPrefs.AddSaturating("Exp", grade.DropExp);
        RankManager.rankManager.Levels();
        var inventory = SaveWeapon.saveWeapon;
        var key = History.OpeningKey.ForUnfinished(Platform.System, o, PlayerPrefs.GetInt("CaseCount"), Cases.casechoose.Price(o.Case) ?? 0);
        void Record(History.DropFate fate) =>
            DBManager.dBManager?.History.Record(History.DropRecords.Opening(key.Id, History.DropRecords.At(Platform.Clock.Now), o.Case, knife, o.StatTrack, key.Price, fate));
        if (inventory.HasRoomFor(1, out _))
        {
            Record(History.DropFate.Kept);
            // As keeping the drop would: twice the catalogue price for StatTrack, then the cards from the record.
            inventory.invitems.Add(new InvWeapon(knife.SpriteName, inventory.invitems.Count, knife.type, knife.weapName, History.DropRecords.Worth(knife, o.StatTrack), o.StatTrack));
            Saving();
            inventory.invitems.Clear();
            inventory.itemHolderList.Clear();
            inventory.Destroychild();
            Log($"Unfinished opening of case {o.Case} finished: {knife.weapName} kept");
            menu.Tell(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localisation.LocalizedText.Message(Platform, "openingFinishedKept"), knife.weapName), NoteKind.Success);
            return;
        }
        var sale = o.StatTrack ? knife.knifePrice : knife.knifePrice / 2;
        Record(History.DropFate.Sold);
        PlayerPrefs.AddSaturating("Coins", sale);
        Saving();
        Log($"Unfinished opening of case {o.Case} finished: {knife.weapName} sold for {sale}, the inventory being full");
        menu.Tell(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localisation.LocalizedText.Message(Platform, "openingFinishedSold"), knife.weapName, NumberText.Decimal(sale)), NoteKind.Success);
    }

    private static int Cap => MainMenu.mainMenu.Config.InventoryCap;

    public override void Start() => Log(LogText.Brief(PlayerPrefs.GetString("SaveData")));

    public void Saving()
    {
        var record = new SaveData { shopList = saved };
        foreach (var k in SaveWeapon.saveWeapon.invitems)
        {
            if (!k.bought) record.shopList.Add(k);
        }
        PlayerPrefs.SetInt("WeapCount", record.shopList.Count);
        record.promo = MainMenu.mainMenu.promo;
        MainMenu.mainMenu.UpdateProfile();
        record.rank = PlayerPrefs.GetInt("Rank");
        record.exp = PlayerPrefs.GetInt("Exp");
        record.money = PlayerPrefs.GetInt("Coins");
        record.weaps = PlayerPrefs.GetInt("WeapCount");
        record.cases = PlayerPrefs.GetInt("CaseCount");
        record.name = PlayerPrefs.GetString("username");
        record.name2 = PlayerPrefs.GetString("AnotherName");
        record.Opening = Opening?.Pending;
        // A record the reader would refuse is never stored: the last good one stays.
        if (!texts.TryWrite(record, Cap, out var fault))
        {
            Log("Save record not written, keeping the last one: " + fault);
            saved.Clear();
            return;
        }
        writtenStamp = goodStamp = Store(texts.Good);
        saved.Clear();
        DBManager.dBManager.BUTTONFOR();
        Log("Saved");
    }

    public void Loading() => Loading(null);

    /// <summary>
    /// Loads the record under "SaveData". <paramref name="parsed"/>, when given, is that very text
    /// as its caller already parsed it (a fetch checks every reply before storing it), so a large
    /// record is not parsed twice in the frame that applies it; it stands for the parse only where
    /// the inventory cap lets every one of its knives in, as the parse here would.
    /// </summary>
    public void Loading(SaveData? parsed)
    {
        var text = StoredText(out var stamp);
        var menu = MainMenu.mainMenu;
        var inventory = SaveWeapon.saveWeapon;
        if (text.Length == 0)
        {
            KeepCards(inventory);
            RankManager.rankManager.autpan?.SetActive(false);
            menu.NameCheck();
            PlayerPrefs.SetInt("GoToTimer", 1);
            LastOutcome = LoadOutcome.Empty;
            return;
        }
        // With cards present the record is not applied; a text known to be a good record need
        // not even be parsed to say so.
        if (inventory.itemHolderList.Count != 0 && stamp != 0 && stamp == goodStamp)
        {
            Log("COUNT NOT NULL");
            LastOutcome = LoadOutcome.CardsPresent;
            menu.UpdateProfile();
            return;
        }
        // The text this run wrote last reads back as the values it wrote. A text that is not a save
        // record must not wipe what this run holds: apply nothing.
        var fault = "";
        SaveData? record = null;
        if (stamp != 0 && stamp == writtenStamp && texts.TryLastWritten(out var written)) record = written;
        else if (parsed != null && parsed.shopList.Count <= Cap) record = parsed;
        else if (SaveRecordJson.TryRead(text.Span, out var read, out fault, Cap)) record = read;
        if (record == null)
        {
            Log("Save record not loaded, keeping the current state: " + fault);
            LastOutcome = LoadOutcome.Unreadable;
            KeepCards(inventory);
            menu.UpdateProfile();
            return;
        }
        if (inventory.itemHolderList.Count != 0)
        {
            goodStamp = stamp;
            Log("COUNT NOT NULL");
            LastOutcome = LoadOutcome.CardsPresent;
            menu.UpdateProfile();
            return;
        }
        LastOutcome = LoadOutcome.Applied;
        LoadedOpening = record.Opening;
        menu.promo = record.promo;
        PlayerPrefs.SetInt("Rank", record.rank);
        PlayerPrefs.SetInt("Exp", record.exp);
        PlayerPrefs.SetInt("Coins", record.money);
        PlayerPrefs.SetInt("CaseCount", record.cases);
        PlayerPrefs.SetInt("WeapCount", record.weaps);
        // The record cannot tell a name never chosen from an empty one, and an empty "AnotherName"
        // would hide the sign-in name behind an empty label: only a chosen name is restored.
        if (record.name2.Length > 0) PlayerPrefs.SetString("AnotherName", record.name2);

        var ranks = RankManager.rankManager;
        var badge = NumberText.Decimal(record.rank);
        foreach (var s in ranks.ranks)
        {
            if (s.Name == badge) ranks.rankim.Sprite = s;
        }
        ranks.Levels();
        if (stamp == 0 || stamp != goodStamp)
        {
            texts.Adopt(text.Span);
            goodStamp = stamp;
        }
        RebuildCards(record);
        if (menu.WeapCount != null) menu.WeapCount.Text = NumberText.Decimal(PlayerPrefs.GetInt("WeapCount"));
        Log("LOADED");
        menu.UpdateProfile();
        PlayerPrefs.SetInt("GoToTimer", 1);
        ranks.autpan?.SetActive(false);
        menu.UpdateProfile();
    }

    /// <summary>
    /// A rebuild that has already cleared the cards, then meets no record or a refused one, gets
    /// them back from the last good record; left empty, the next save would make that permanent.
    /// </summary>
    private void KeepCards(SaveWeapon inventory)
    {
        if (inventory.itemHolderList.Count != 0 || !SaveRecordJson.TryRead(texts.Good, out var kept, out _, Cap)) return;
        RebuildCards(kept);
        PlayerPrefs.SetInt("WeapCount", inventory.invitems.Count);
    }

    /// <summary>Every knife picture by its name, in folder order: each picture of a knife's name makes a card of it.</summary>
    internal Dictionary<string, List<Sprite>> PicturesByName()
    {
        // Grouped once, not scanned per knife.
        var byName = new Dictionary<string, List<Sprite>>(StringComparer.Ordinal);
        foreach (var picture in Platform.Sprites.LoadAll("Sprites/"))
        {
            if (!byName.TryGetValue(picture.Name, out var same)) byName[picture.Name] = same = new List<Sprite>(1);
            same.Add(picture);
        }
        return byName;
    }

    private void RebuildCards(SaveData record)
    {
        var inventory = SaveWeapon.saveWeapon;
        var byName = PicturesByName();
        // Cards added to empty lists are numbered as they are added; anything else is renumbered after.
        var renumber = inventory.itemHolderList.Count != 0 || inventory.invitems.Count != 0;
        var made = false;
        var language = Localisation.LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage);
        // The record's names are a few strings shared by thousands of knives: looked up by reference first.
        var bySameName = new Dictionary<string, List<Sprite>?>(ReferenceEqualityComparer.Instance);
        foreach (var k in record.shopList)
        {
            if (!bySameName.TryGetValue(k.SpriteName, out var matches)) bySameName[k.SpriteName] = matches = byName.GetValueOrDefault(k.SpriteName);
            if (matches == null) continue;
            // The record is this rebuild's own: its first card takes it as is, further ones a copy.
            for (var i = 0; i < matches.Count; i++) inventory.AddCard(k, matches[i], adopt: i == 0, language);
            made |= matches.Count > 0;
        }
        // Cards made ahead of this load that it did not show go.
        inventory.DropSpares();
        if (made) PlayerPrefs.SetInt("WeapCount", record.shopList.Count);
        if (renumber) inventory.SortFunc2();
    }

    /// <summary>The server's clock into "LastSeen"; a failed request changes nothing.</summary>
    public IEnumerator CheckOnline()
    {
        var call = new ServerCall(Platform, DBManager.dBManager.Url(DBManager.TimePath), form: null, signed: false);
        foreach (var w in call.Run()) yield return w;
        if (!call.Reply.Failed) PlayerPrefs.SetString("LastSeen", call.Reply.Body);
    }

    /// <summary>Stores a record's text, as UTF-8 where the store keeps it so; its stamp, or 0 without one.</summary>
    private long Store(ReadOnlySpan<byte> utf8)
    {
        if (PlayerPrefs is IUtf8TextStore store) return store.SetUtf8("SaveData", utf8);
        PlayerPrefs.SetString("SaveData", Encoding.UTF8.GetString(utf8));
        return 0;
    }

    /// <summary>The text under "SaveData" as UTF-8, and its stamp (0 where the store keeps none).</summary>
    private ReadOnlyMemory<byte> StoredText(out long stamp)
    {
        if (PlayerPrefs is IUtf8TextStore store)
        {
            if (store.TryGetUtf8("SaveData", out var utf8, out stamp)) return utf8;
            stamp = 0;
            return ReadOnlyMemory<byte>.Empty;
        }
        stamp = 0;
        return Encoding.UTF8.GetBytes(PlayerPrefs.GetString("SaveData"));
    }

    /// <summary>The reset: the file "/shop.wok" and every key of the store go.</summary>
    public void delete()
    {
        PlayerPrefs.SetInt("Rank", 0);
        PlayerPrefs.SetInt("Exp", 0);
        if (Platform.System.FileExists("/shop.wok")) Platform.System.DeleteFile("/shop.wok");
        DBManager.dBManager?.HoldWaiting();
        PlayerPrefs.DeleteAll();
    }
}

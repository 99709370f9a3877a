using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform;
using KnifeCase.Progress;

namespace KnifeCase.Persistence;

/// <summary>The save/load controller: the live state as one save record under "SaveData", and back.</summary>
public sealed class SaveLoad : Behaviour
{
    [ThreadStatic] public static SaveLoad saveload = null!;

    public SceneObject? content;

    /// <summary>The text of the last record this run wrote or read (empty before the first).</summary>
    private string lastGood = "";

    public override void Awake() => saveload = this;

    public override void Start() => Log(PlayerPrefs.GetString("SaveData"));

    public void Saving()
    {
        var record = new SaveData();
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
        // A record the reader would refuse is never stored: the last good one stays.
        if (!SaveRecordJson.TryWrite(record, out var text, out var fault))
        {
            Log("Save record not written, keeping the last one: " + fault);
            return;
        }
        PlayerPrefs.SetString("SaveData", text);
        lastGood = text;
        DBManager.dBManager.BUTTONFOR();
        Log("Saved");
    }

    public void Loading()
    {
        var text = PlayerPrefs.GetString("SaveData");
        var menu = MainMenu.mainMenu;
        var inventory = SaveWeapon.saveWeapon;
        if (text.Length == 0)
        {
            KeepCards(inventory);
            RankManager.rankManager.autpan?.SetActive(false);
            menu.NameCheck();
            PlayerPrefs.SetInt("GoToTimer", 1);
            return;
        }
        // A text that is not a save record must not wipe what this run holds: apply nothing.
        if (!SaveRecordJson.TryRead(text, out var record, out var fault))
        {
            Log("Save record not loaded, keeping the current state: " + fault);
            KeepCards(inventory);
            menu.UpdateProfile();
            return;
        }
        if (inventory.itemHolderList.Count != 0)
        {
            Log("COUNT NOT NULL");
            menu.UpdateProfile();
            return;
        }
        menu.promo = record.promo;
        PlayerPrefs.SetInt("Rank", record.rank);
        PlayerPrefs.SetInt("Exp", record.exp);
        PlayerPrefs.SetInt("Coins", record.money);
        PlayerPrefs.SetInt("CaseCount", record.cases);
        PlayerPrefs.SetInt("WeapCount", record.weaps);
        PlayerPrefs.SetString("AnotherName", record.name2);

        var ranks = RankManager.rankManager;
        var badge = NumberText.Decimal(record.rank);
        foreach (var s in ranks.ranks)
        {
            if (s.Name == badge) ranks.rankim.Sprite = s;
        }
        ranks.Levels();
        lastGood = text;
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
        if (inventory.itemHolderList.Count != 0 || !SaveRecordJson.TryRead(lastGood, out var kept, out _)) return;
        RebuildCards(kept);
        PlayerPrefs.SetInt("WeapCount", inventory.invitems.Count);
    }

    private void RebuildCards(SaveData record)
    {
        var inventory = SaveWeapon.saveWeapon;
        // Every picture of that name makes a card, in folder order; grouped once, not scanned per knife.
        var byName = new Dictionary<string, List<Sprite>>(StringComparer.Ordinal);
        foreach (var picture in Platform.Sprites.LoadAll("Sprites/"))
        {
            if (!byName.TryGetValue(picture.Name, out var same)) byName[picture.Name] = same = new List<Sprite>(1);
            same.Add(picture);
        }
        foreach (var k in record.shopList)
        {
            if (!byName.TryGetValue(k.SpriteName, out var matches)) continue;
            foreach (var picture in matches)
            {
                inventory.AddCard(k, picture);
                PlayerPrefs.SetInt("WeapCount", record.shopList.Count);
            }
        }
        inventory.SortFunc2();
    }

    /// <summary>The reset: the file "/shop.wok" and every key of the store go.</summary>
    public void delete()
    {
        PlayerPrefs.SetInt("Rank", 0);
        PlayerPrefs.SetInt("Exp", 0);
        if (Platform.System.FileExists("/shop.wok")) Platform.System.DeleteFile("/shop.wok");
        PlayerPrefs.DeleteAll();
    }
}

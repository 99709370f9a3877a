using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Progress;

namespace KnifeCase.Tests.Sync;

/// <summary>The sign-in panel and the account sync driven from a test that answers the server's requests.</summary>
internal static class SyncSteps
{
    public const string Fetch = DBManager.FetchPath;
    public const string Register = DBManager.RegisterPath;
    public const string Upload = DBManager.UploadPath;
    public const string Time = DBManager.TimePath;

    /// <remarks>The start's version check is answered (same version) and put out of the request list, which then holds the sync's requests only.</remarks>
    public static GameHarness New(SystemLanguage language = SystemLanguage.English, Action<HeadlessPlatform>? before = null)
    {
        var g = new GameHarness(language, before: before, signInPanel: true, config: new GameConfig { ServerAddress = "https://game.example" });
        var version = g.Http().Next(MainMenu.VersionPath);
        version.Answer(g.Platform.FakeSystem.AppVersion);
        g.Http().Requests.Remove(version);
        g.Step();
        return g;
    }

    public static FakeHttp Http(this GameHarness g) => g.Platform.FakeHttp;

    public static FakeGameServices Services(this GameHarness g) => g.Platform.FakeServices;

    public static DBManager Db => DBManager.dBManager;

    public static RankManager Ranks => RankManager.rankManager;

    /// <summary>Presses connect; the sign-in finishes at once and its register, fetch and time requests wait for answers.</summary>
    public static void SignIn(this GameHarness g)
    {
        g.Click("podklbut");
        g.Step();
    }

    /// <summary>Signs in and answers the fetch with this record (empty for none) under an epoch.</summary>
    public static void SignInWith(this GameHarness g, string record, long epoch = 1)
    {
        g.SignIn();
        g.Http().Next(Fetch).Answer(record, 200, (DBManager.EpochHeader, epoch.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        g.Step();
        // A large record's cards are made ahead over frames before it loads.
        while (KnifeCase.Inventory.SaveWeapon.saveWeapon.SpareCount > 0) g.Step();
    }

    public static string Record(int money, int cases = 0, string name2 = "", params InvWeapon[] knives)
    {
        var r = new SaveData { money = money, cases = cases, rank = 1, name2 = name2 };
        r.shopList.AddRange(knives);
        r.weaps = knives.Length;
        return SaveRecordJson.Write(r);
    }

    public static int Money(string record) => SaveRecordJson.TryRead(record, out var r, out _) ? r.money : -1;

    /// <summary>A save with these coins, as any change of coins ends.</summary>
    public static void SaveCoins(this GameHarness g, int coins)
    {
        g.Store.SetInt("Coins", coins);
        SaveLoad.saveload.Saving();
        g.Step();
    }

    public static void Answer(this FakeHttpRequest r, int status) => r.Answer(status < 400 ? "saved" : "refused", status);

    public static bool Shown(this SceneObject? o) => o is { ActiveInHierarchy: true };
}

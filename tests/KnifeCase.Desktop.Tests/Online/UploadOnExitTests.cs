/*
 * Checks the sentence UploadOnExit gives when the game closes, for each state the last save can be
 * in. The single test drives a headless game with a fake HTTP layer, one frame at a time, and
 * leaves out or varies one stage per case.
 */
using KnifeCase.Core;
using KnifeCase.Desktop.Online;
using KnifeCase.Persistence;
using KnifeCase.Platform.Headless;
using KnifeCase.Scene;

namespace KnifeCase.Desktop.Tests.Online;

public sealed class UploadOnExitTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { "nothing saved", "leaving: nothing was saved this run" },
        { "accepted", "leaving: the last save is on the server" },
        { "still out", "did not go up within 5 s" },
        { "refused", "did not go up (its upload failed)" },
        { "before sign-in", "did not go up (this run's record has not been fetched)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_says_whether_the_last_save_went_up_and_why_not(string state, string said)
    {
        var platform = new HeadlessPlatform();
        var scene = GameBootstrap.Create(platform, new GameConfig { ServerAddress = "https://game.example" });
        // Two cases skip the record fetch: one never signs in, the other never saves.
        if (state != "before sign-in" && state != "nothing saved")
        {
            KnifeCase.Progress.RankManager.rankManager.Aut();
            scene.Step(0.01f);
            scene.Step(0.01f);
            // The fetch must be answered before saving, or the save would count as made before
            // sign-in.
            platform.FakeHttp.Next(DBManager.FetchPath).Answer("", 200, (DBManager.EpochHeader, "1"));
            scene.Step(0.01f);
        }
        if (state != "nothing saved")
        {
            platform.Store.SetInt("Coins", 10);
            SaveLoad.saveload.Saving();
            scene.Step(0.01f);
        }
        // In the "still out" case neither answer is given, so the upload stays pending.
        if (state == "accepted") platform.FakeHttp.Next(DBManager.UploadPath).Answer("saved");
        if (state == "refused") platform.FakeHttp.Next(DBManager.UploadPath).Answer("no", 500);
        scene.Step(0.01f);

        Assert.Contains(said, UploadOnExit.Verdict(DBManager.dBManager, TimeSpan.FromMilliseconds(3)));
    }
}

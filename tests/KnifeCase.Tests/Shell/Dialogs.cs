/*
 * Gives the shell tests one table of panels and dialogs, each with the actions that bring it up.
 * New prepares a game in which these actions can succeed, and the entry picked from Open is then
 * run on that game. KeyCommandTests and NoteLayerTests both work from these names, so an entry
 * changed here affects both.
 */
using KnifeCase.Core;
using KnifeCase.Tests.Cases;

namespace KnifeCase.Tests.Shell;

/// <summary>Every panel and dialog a player can open, opened as the player opens it, by name.</summary>
internal static class Dialogs
{
    public const string Server = "https://game.example";

    /// <summary>A game with a newer release announced, coins to spend and one knife in the inventory.</summary>
    public static GameHarness New(KnifeCase.Platform.Services.SystemLanguage language = KnifeCase.Platform.Services.SystemLanguage.English)
    {
        var g = new GameHarness(language, config: new GameConfig { ServerAddress = Server });
        g.Platform.FakeServices.IsAuthenticated = true;
        // Queued before the first frame, so that the version check finds it. The update panel is
        // therefore also up when the profile is opened.
        g.Platform.FakeHttp.Next(MainMenu.VersionPath).Answer("2.0.0");
        g.Step();
        // The one knife supplies the card that the "inventory card" entry clicks.
        InventoryFixture.LoadKnives(g, InventoryFixture.Owned(InventoryFixture.Knife(k => k.type == "purple")));
        g.Store.SetInt("Coins", 10_000);
        g.Step();
        return g;
    }

    /// <summary>
    /// The keys must match the names in KeyCommandTests.Open, which throws on one it doesn't know.
    /// The last two entries switch their panel on directly and run no frame, so a caller that needs
    /// one steps itself.
    /// </summary>
    public static readonly Dictionary<string, Action<GameHarness>> Open = new()
    {
        ["policy"] = g => Tab(g, g.Menu.settings, "policybut"),
        ["medals"] = g => Tab(g, g.Menu.profile, "medalbutton"),
        ["leaderboard"] = g => Tab(g, g.Menu.profile, "leaderbut"),
        ["achievements"] = g => Tab(g, g.Menu.profile, "achivbut"),
        ["history"] = g => Tab(g, g.Menu.profile, "historybut"),
        ["statistics"] = g => Tab(g, g.Menu.profile, "statsbut"),
        ["collection"] = g => Tab(g, g.Menu.profile, "collectionbut"),
        ["case view"] = g => g.OpenCaseView(1),
        ["odds"] = g =>
        {
            g.OpenCaseView(1);
            g.Click("oddsbut1");
        },
        ["confirmation"] = g =>
        {
            g.OpenCaseView(1);
            g.Click("opencasebut1");
        },
        ["drop"] = g =>
        {
            g.StartPaid(1);
            g.RunToDrop();
        },
        ["shop card"] = g =>
        {
            Tab(g, g.Menu.caseandshop, "sub_shopbut");
            g.Click("ShopCardTemplate(Clone)");
        },
        ["inventory card"] = g => Tab(g, g.Menu.invent, "InventoryCard(Clone)"),
        ["language chooser"] = g => Tab(g, g.Menu.settings, "LanguageChooser"),
        ["error panel"] = g => g.Scene.Root.FindInSubtree("errorpan")!.SetActive(true),
        ["which progress"] = g => g.Scene.Root.FindInSubtree("keeppan")!.SetActive(true),
    };

    public static IEnumerable<string> Names => Open.Keys;

    /// <summary>
    /// A frame runs after the tab opens and another after the click, so the control is clicked on
    /// an updated screen and the result has had a frame too.
    /// </summary>
    private static void Tab(GameHarness g, Action tab, string click)
    {
        tab();
        g.Step();
        g.Click(click);
        g.Step();
    }
}

/*
 * Checks the version request the game sends at its start and the update panel that depends on the
 * reply. The request waits in the fake server until a test answers it, and frames must be stepped
 * afterwards before the panel can be read. Outdated packs these steps for the tests that need the
 * panel up; the rest answer by themselves. From there the tests follow the update button to the
 * browser, to the copyable address used when no browser opens, and to the close button.
 */
using KnifeCase.Core;

namespace KnifeCase.Tests.Online;

public sealed class VersionCheckTests
{
    /// <summary>
    /// The reply is compared for equality, not for order: an older "0.9.0" and a newer "1.1.0" both
    /// bring up the panel. Nothing is trimmed, so a trailing line break counts as a difference, and
    /// so does an empty reply.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", false)]
    [InlineData("0.9.0", true)]
    [InlineData("1.1.0", true)]
    [InlineData("1.0.0\n", true)]
    [InlineData("", true)]
    public void Only_the_exact_version_text_hides_the_update_panel(string reply, bool shown)
    {
        var g = OnlineSteps.New();
        var ask = g.Http().Next(MainMenu.VersionPath);
        Assert.Equal(("POST", OnlineSteps.Server + MainMenu.VersionPath), (ask.Method, ask.Url));
        Assert.Empty(ask.Fields);

        ask.Answer(reply);
        g.Step(2);

        Assert.Equal(shown, g.Shown("noverspan"));
        Assert.Contains("Login5 Сервер ответил: " + reply, g.Log);
        Assert.Single(g.Http().To(MainMenu.VersionPath));
    }

    [Fact]
    public void A_failed_check_leaves_the_panel_alone_and_is_only_logged()
    {
        var g = OnlineSteps.New();
        // The body also differs from the version text, but a 503 is a failed request and its body
        // must not be compared. A server outage thus never tells the player to update.
        g.Http().Next(MainMenu.VersionPath).Answer("down", 503);
        g.Step(2);

        Assert.False(g.Shown("noverspan"));
        Assert.Contains("Ошибка503 Service Unavailable", g.Log);
        Assert.False(g.Menu.Note.ActiveSelf);
    }

    [Theory]
    [InlineData(null, GameConfig.DefaultStorePageLink)]
    [InlineData("https://store.example/knifecase", "https://store.example/knifecase")]
    public void The_update_control_opens_the_store_page_setting(string? link, string opened)
    {
        var config = new GameConfig { ServerAddress = OnlineSteps.Server };
        // A null link leaves the setting untouched, so that case checks the built-in default.
        if (link != null) config = config with { StorePageLink = link };
        var g = new GameHarness(config: config);
        g.Http().Next(MainMenu.VersionPath).Answer("2.0.0");
        g.Step(2);

        g.Click("updatebut");

        Assert.Equal([opened], g.Platform.FakeSystem.OpenedUrls);
    }

    /// <summary>
    /// Builds a game whose panel is already up, as "2.0.0" is not the version the game accepts. The
    /// browser switch is set through the before hook of the harness.
    /// </summary>
    private static GameHarness Outdated(bool browser = true, KnifeCase.Platform.Services.SystemLanguage language = KnifeCase.Platform.Services.SystemLanguage.English)
    {
        var g = new GameHarness(language, config: new GameConfig { ServerAddress = OnlineSteps.Server }, before: p => p.FakeSystem.BrowserOpens = browser);
        g.Http().Next(MainMenu.VersionPath).Answer("2.0.0");
        g.Step(2);
        return g;
    }

    [Fact]
    public void Where_no_browser_opens_the_update_control_shows_the_address_to_copy()
    {
        var g = Outdated(browser: false);

        g.Click("updatebut");
        g.Step();

        // The attempt to open the page is recorded even though it fails; the address field
        // replaces the button only after that failure.
        Assert.Equal([GameConfig.DefaultStorePageLink], g.Platform.FakeSystem.OpenedUrls);
        Assert.True(g.Shown("updatelink"));
        Assert.False(g.Shown("updatebut"));
        Assert.Equal(GameConfig.DefaultStorePageLink, g.Menu.UpdateLinkField!.Text);
        Assert.Equal("No browser opened. Copy the address:", g.Find("linknote").Get<KnifeCase.Platform.Widgets.Label>().Text);
        var copied = new List<string>();
        // The clipboard is a callback, so copied text lands in the list. The click gives the field
        // the focus, and the copy key then takes the whole address with no selection made by the
        // player.
        g.Scene.Input.Clipboard = copied.Add;
        g.Click("updatelinkfield");
        g.Scene.Input.Key(KnifeCase.Platform.Input.InputKey.Copy);
        g.Step();
        Assert.Equal([GameConfig.DefaultStorePageLink], copied);
    }

    [Fact]
    public void A_browser_that_opens_leaves_the_panel_as_it_was()
    {
        var g = Outdated();
        g.Click("updatebut");
        Assert.False(g.Shown("updatelink"));
        Assert.True(g.Shown("updatebut"));
    }

    [Fact]
    public void The_update_panel_covers_no_switch_list_or_button_and_closes()
    {
        var g = Outdated();
        g.Menu.profile();
        g.Step();
        // Guards the overlap checks below, which would prove nothing about a panel that is not on
        // screen.
        Assert.True(g.Shown(g.Menu.noverspan));
        var panel = g.Find("noverspan").WorldRect;
        foreach (var name in new[] { "achivbut", "leaderbut", "medalbutton", "TabBar" }) Assert.False(panel.Overlaps(g.Find(name).WorldRect), name + " is clear of the panel");

        // The other tabs' switches, shop, contract and language row answer clicks while it is up.
        g.Menu.caseandshop();
        g.Step();
        g.Click("sub_shopbut");
        Assert.True(g.Menu.shop.ActiveInHierarchy, "the shop opens");
        g.Menu.invent();
        g.Step();
        g.Click("sub_contrbut");
        Assert.True(g.Menu.contrpan.ActiveInHierarchy, "the contract opens");
        g.Menu.settings();
        g.Step();
        g.Click("LanguageChooser");
        Assert.True(g.Shown(KnifeCase.Platform.Widgets.Dropdown.ListName));
        // The open list is closed again before the test goes on to the close button.
        g.Scene.Input.Key(KnifeCase.Platform.Input.InputKey.Escape);
        g.Step();
        Assert.False(g.Shown(KnifeCase.Platform.Widgets.Dropdown.ListName), "Escape closes the open chooser");

        g.Menu.profile();
        g.Step();
        g.Click("updateclose");
        // Reads the panel's own switch, so a panel hidden merely through its parent would not pass
        // as closed.
        Assert.False(g.Menu.noverspan.ActiveSelf);
    }
}

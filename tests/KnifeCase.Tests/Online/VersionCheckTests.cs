/*
 * Tests the version request the game sends at its start and the update panel that depends on the
 * reply. OnlineSteps.New leaves that request waiting; a test answers it, steps two frames and
 * looks at "noverspan".
 */
using KnifeCase.Core;

namespace KnifeCase.Tests.Online;

public sealed class VersionCheckTests
{
    /// <summary>
    /// The reply is compared as exact text, not as a version order: an older number, a newer one, a
    /// trailing line break and an empty reply all bring up the panel.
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
        // The body "down" differs from the version too, so the status has to be checked first or
        // the panel would appear.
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
        if (link != null) config = config with { StorePageLink = link };
        var g = new GameHarness(config: config);
        // A differing version opens the panel that holds the update button.
        g.Http().Next(MainMenu.VersionPath).Answer("2.0.0");
        g.Step(2);

        g.Click("updatebut");

        Assert.Equal([opened], g.Platform.FakeSystem.OpenedUrls);
    }
}

using KnifeCase.Core;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.Online;

/// <summary>A game behind its sign-in panel with a server the test answers; the start's version check is left waiting.</summary>
internal static class OnlineSteps
{
    public const string Server = "https://game.example";

    public static GameHarness New(SystemLanguage language = SystemLanguage.English, Action<HeadlessPlatform>? before = null) =>
        new(language, before: before, config: new GameConfig { ServerAddress = Server });

    public static FakeHttp Http(this GameHarness g) => g.Platform.FakeHttp;

    public static FakeGameServices Services(this GameHarness g) => g.Platform.FakeServices;

    public static IEnumerable<FakeHttpRequest> Lookups(this GameHarness g) => g.Http().To(MainMenu.PromoPath);

    /// <summary>
    /// Promo slots as the game server keeps them: a lookup is answered with the slot's code only
    /// when the typed "Code" equals it, otherwise with the empty text.
    /// </summary>
    public static void ServeSlots(this GameHarness g, Dictionary<string, string> slots, int failAt = 0)
    {
        var seen = 0;
        g.Http().Responder = r =>
        {
            if (r.Path != MainMenu.PromoPath) return null;
            if (++seen == failAt) return HttpReply.Transport("Connection refused");
            var code = slots.GetValueOrDefault(r.Field("Promo"));
            return HttpReply.Ok(code != null && code == r.Field("Code") ? code : "");
        };
    }

    /// <summary>Opens the entry on the settings tab, types the code and sends it; the chain then runs as far as the replies go.</summary>
    public static void SendCode(this GameHarness g, string typed)
    {
        g.Menu.settings();
        g.Step();
        g.Click("vvodbut");
        g.Click("inputpromo");
        // The field keeps what was typed last time; this try types afresh.
        g.Menu.inputpromo.Text = "";
        if (typed.Length > 0) g.Scene.Input.Text(typed);
        g.Step();
        g.Click("sendpromo");
        g.Step(20);
    }
}

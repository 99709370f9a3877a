using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Desktop.Online;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Video;
using KnifeCase.Scene;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>
/// One run of the headless game over the desktop's own HTTP and KnifeCase Online clients, against a
/// real server. A new one over the same data folder is the same player starting the game again.
/// </summary>
internal sealed class OnlineGame
{
    private static readonly HttpClient Client = new();
    private readonly Traffic traffic = new();

    // live: with the desktop's own client of the live hub (over liveHandler's connections, the
    // embedded server's socket say) instead of the headless one.
    public OnlineGame(string server, string dataFolder, ulong seed = 7, string name = "Ann", HttpClient? client = null, Dictionary<string, string>? localSettings = null, bool live = false, Func<HttpMessageHandler>? liveHandler = null)
    {
        client ??= Client;
        Headless = new HeadlessPlatform(seed: seed);
        // The machine's local settings from an earlier run, as the settings file would keep them.
        if (localSettings != null) Headless.FakeSystem.LocalSettings = new(localSettings, StringComparer.Ordinal);
        Http = new TrackedHttp(new DesktopHttp(client), traffic);
        services = new DesktopGameServices(client, server, new DeviceKeyFile(Path.Combine(dataFolder, "device.key")), name, Path.Combine(dataFolder, "online"), Headless.FakeSystem.Log);
        // The live client logs from the pool; its lines join the game's log on the frame thread.
        Live = live ? new DesktopLiveService(server, services, liveHandler, liveLines.Enqueue) : null;
        Scene = GameBootstrap.Create(new Platform(Headless, Http, new TrackedServices(services, traffic), Live ?? Headless.Live), new GameConfig { ServerAddress = server });
    }

    /// <summary>The desktop's live client, when the game was made with it.</summary>
    public DesktopLiveService? Live { get; }

    private readonly DesktopGameServices services;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> liveLines = new();

    public HeadlessPlatform Headless { get; }

    public IGameServices Services() => services;
    public TrackedHttp Http { get; }
    public GameScene Scene { get; }
    public IPlayerStore Store => Headless.Store;
    public List<string> Log => Headless.FakeSystem.LogLines;
    public DBManager Db => DBManager.dBManager;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            while (liveLines.TryDequeue(out var line)) Headless.FakeSystem.Log(line);
            Scene.Step(0.01f);
        }
    }

    /// <summary>Steps until no request is out and the routines waiting for replies have had their frames.</summary>
    public void Settle()
    {
        for (var round = 0; round < 50; round++)
        {
            // Idle before the frames: every reply had come in, so its routine has run in them. And
            // nothing sent in them: a request sent there may be answered before Busy is read, and
            // its routine has not run yet.
            var sent = traffic.Sent;
            var idle = !traffic.Busy;
            Step(2);
            if (idle && traffic.Sent == sent) return;
            Assert.True(traffic.WaitIdle(TimeSpan.FromSeconds(60)), "the server did not answer within 60 s");
        }
        Assert.Fail("the game kept sending requests");
    }

    /// <summary>Presses connect and lets the record load.</summary>
    public void SignIn(bool expectAccount = true)
    {
        var connect = Scene.Find("podklbut") ?? throw new InvalidOperationException("no connect button shown");
        Scene.Input.Click(connect.WorldRect.Center);
        Settle();
        if (expectAccount) Assert.True(Store.GetString("googleid").Length > 0, string.Join('\n', Log));
    }

    /// <summary>Clicks the centre of a shown object, then steps a frame.</summary>
    public void Click(string name)
    {
        var target = Scene.Find(name) ?? throw new InvalidOperationException($"no shown object named '{name}'");
        Scene.Input.Click(target.WorldRect.Center);
        Step();
    }

    /// <summary>Types a promo code into the settings tab's entry and sends it; the lookups run to their end.</summary>
    public void SendCode(string code)
    {
        MainMenu.mainMenu.settings();
        Step();
        Click("vvodbut");
        MainMenu.mainMenu.inputpromo.Text = code;
        Click("sendpromo");
        Settle();
    }

    /// <summary>
    /// Coins as free openings sold from the strip would bring them, without the rolls: the case count
    /// rises by one opening per price of the free case's dearest knife, so the server's rules explain them.
    /// </summary>
    public void Earn(int coins)
    {
        Store.SetInt("Coins", Store.GetInt("Coins") + coins);
        Store.SetInt("CaseCount", Store.GetInt("CaseCount") + ((coins + FreeCaseDearest - 1) / FreeCaseDearest));
    }

    private const int FreeCaseDearest = 15000;

    /// <summary>A paid opening of case <paramref name="k"/> rolled to rest, then kept or sold.</summary>
    public void Open(int k, bool keep)
    {
        if (!MainMenu.mainMenu.casepan.ActiveSelf)
        {
            MainMenu.mainMenu.caseandshop();
            Step();
        }
        casechoose.Casechoose.opencase(k);
        Step();
        casechoose.Casechoose.podtv(k);
        casechoose.Casechoose.Ok();
        for (var i = 0; i < 3000 && !CaseScript.cs.dropPan.ActiveSelf; i++) Step();
        Assert.True(CaseScript.cs.dropPan.ActiveSelf, "the strip never came to rest");
        if (keep) CaseScript.cs.SaveKnife();
        else CaseScript.cs.Sellknife();
        Step();
    }

    private sealed class Platform(HeadlessPlatform inner, IHttp http, IGameServices services, ILiveService live) : IPlatform
    {
        public IPlayerStore Store => inner.Store;
        public ISpriteCatalogue Sprites => inner.Sprites;
        public IAudio Audio => inner.Audio;
        public IRandom Random => inner.Random;
        public IClock Clock => inner.Clock;
        public ISystemServices System => inner.System;
        public ITextMeasurer Text => inner.Text;
        public IAssetSource Assets => inner.Assets;
        public IHttp Http { get; } = http;
        public IGameServices GameServices { get; } = services;
        public IRewardedVideo RewardedVideo => inner.RewardedVideo;
        public ILiveService Live { get; } = live;
    }
}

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

namespace KnifeCase.OnlineBench;

/// <summary>The headless game over the desktop's own HTTP and KnifeCase Online clients, signed in and loaded.</summary>
internal static class SignedInGame
{
    private static readonly HttpClient Client = new();

    /// <summary>Builds the scene, presses connect and steps until the fetched record has been handled.</summary>
    public static GameScene Start(string server, string playerFolder, HttpClient? client = null)
    {
        client ??= Client;
        var headless = new HeadlessPlatform(seed: 1);
        var services = new DesktopGameServices(client, server, new DeviceKeyFile(Path.Combine(playerFolder, "device.key")), "Bench", Path.Combine(playerFolder, "online"), _ => { });
        var scene = GameBootstrap.Create(new Platform(headless, new DesktopHttp(client), services), new GameConfig { ServerAddress = server });
        var connect = scene.Find("podklbut")!;
        scene.Input.Click(connect.WorldRect.Center);
        // Spinning on frames until the fetch is handled: each frame is the game's own work, not a wait.
        while (!headless.FakeSystem.LogLines.Exists(l => l.StartsWith("Login1", StringComparison.Ordinal) || l.StartsWith("Ошибка", StringComparison.Ordinal) || l == "Fail login Play Games"))
        {
            scene.Step(0.01f);
            Thread.Yield();
        }
        scene.Step(0.01f);
        return scene;
    }

    /// <summary>Saves the loaded game and steps until the upload has been answered.</summary>
    public static void SaveAndWait(GameScene scene)
    {
        SaveLoad.saveload.Saving();
        while (DBManager.dBManager.UploadPending)
        {
            scene.Step(0.01f);
            Thread.Yield();
        }
    }

    private sealed class Platform(HeadlessPlatform inner, IHttp http, IGameServices services) : IPlatform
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
        public ILiveService Live => inner.Live;
    }
}

using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Video;

namespace KnifeCase.Platform.Headless;

/// <summary>
/// Every service in memory: a seeded random, a clock stepped by the frames, a recording sound
/// device and the real asset files. The same scene as the game runs on it.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(string? assetRoot = null, ulong seed = 12345, DateTime? start = null)
    {
        var root = assetRoot ?? FolderAssetSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("assets/manifest.json not found above " + AppContext.BaseDirectory);
        Assets = new FolderAssetSource(root);
        Manifest = AssetManifest.Load(Assets);
        Sprites = new ManifestSpriteCatalogue(Manifest, Assets.Root);
        Clock = SteppedClock = new SteppedClock(start ?? new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        Random = new SeededRandom(seed);
        RecordingAudio = new RecordingAudio(Manifest, () => (SteppedClock.Now - (start ?? new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local))).TotalSeconds);
    }

    public AssetManifest Manifest { get; }
    public IPlayerStore Store { get; } = new MemoryPlayerStore();
    public ISpriteCatalogue Sprites { get; }
    public IAudio Audio => RecordingAudio;
    public RecordingAudio RecordingAudio { get; }
    public IRandom Random { get; set; }
    public IClock Clock { get; }
    public SteppedClock SteppedClock { get; }
    public ISystemServices System => FakeSystem;
    public FakeSystemServices FakeSystem { get; } = new();
    public ITextMeasurer Text { get; set; } = new ApproximateTextMeasurer();
    public IAssetSource Assets { get; }
    public IHttp Http => FakeHttp;
    public FakeHttp FakeHttp { get; } = new();
    public IGameServices GameServices => FakeServices;
    public FakeGameServices FakeServices { get; } = new();

    /// <summary>The fake by default; a test of the sponsored clip puts the real service here.</summary>
    public IRewardedVideo RewardedVideo { get; set; } = new FakeRewardedVideo();
    public FakeRewardedVideo FakeVideo => (FakeRewardedVideo)RewardedVideo;

    public ILiveService Live => FakeLive;
    public FakeLiveService FakeLive { get; } = new();
}

using KnifeCase.Core;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Progress;
using KnifeCase.Scene;

namespace KnifeCase.Tests;

/// <summary>The real scene on in-memory services, driven like a player would: step, click, type, read.</summary>
public sealed class GameHarness
{
    public const float Frame = 0.01f;

    /// <remarks>
    /// Unless <paramref name="signInPanel"/> keeps it, the sign-in panel the game starts with is put
    /// away at once, as if a fresh account had loaded, for tests of what lies behind it.
    /// </remarks>
    public GameHarness(SystemLanguage language = SystemLanguage.English, ulong seed = 7, GameConfig? config = null, Action<HeadlessPlatform>? before = null, bool signInPanel = false)
    {
        Platform = new HeadlessPlatform(seed: seed);
        Platform.FakeSystem.SystemLanguage = language;
        before?.Invoke(Platform);
        Scene = GameBootstrap.Create(Platform, config);
        if (!signInPanel) RankManager.rankManager.autpan?.SetActive(false);
    }

    public HeadlessPlatform Platform { get; }
    public GameScene Scene { get; }
    public IPlayerStore Store => Platform.Store;
    public MainMenu Menu => MainMenu.mainMenu;
    public List<string> Log => Platform.FakeSystem.LogLines;
    public List<PlayedSound> Sounds => Platform.RecordingAudio.Played;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Steps whole frames until at least that much scene time has passed.</summary>
    public void Run(double seconds)
    {
        // Frame is a float; divide by its decimal value so 2 seconds is 200 frames, not 201.
        var frames = (int)Math.Ceiling((seconds / 0.01) - 1e-6);
        Step(frames);
    }

    /// <summary>
    /// Steps frame by frame until <paramref name="condition"/> holds (checked first, so no frame if it
    /// already does), at most <paramref name="limit"/> frames; <paramref name="eachFrame"/> runs after
    /// every frame stepped. Returns the frames stepped; fails the test, naming <paramref name="what"/>,
    /// when the limit comes first.
    /// </summary>
    public int StepUntil(Func<bool> condition, int limit, string what = "the condition", Action? eachFrame = null)
    {
        for (var frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames == limit) throw new Xunit.Sdk.XunitException($"{what}: not so after {limit} frames");
            Step();
            eachFrame?.Invoke();
        }
    }

    public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no shown object named '{name}'");

    /// <summary>Clicks the centre of the named shown object through the real hit path, then steps a frame.</summary>
    public void Click(string name)
    {
        var target = Find(name);
        var centre = target.WorldRect.Center;
        var hit = HitQuery.ClickTarget(Scene.Root, centre);
        if (hit == null || !hit.IsInSubtreeOf(target)) throw new InvalidOperationException($"'{name}' is covered by '{hit?.Name ?? "nothing"}' at {centre}");
        Scene.Input.Click(centre);
        Step();
    }

    public bool Shown(string name) => Scene.Find(name) != null;

    public bool Shown(SceneObject o) => o.ActiveInHierarchy && o.WorldScale.X != 0;
}

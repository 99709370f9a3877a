using KnifeCase.Core;
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Text;
using KnifeCase.Persistence;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Scene;

namespace KnifeCase.Bench;

/// <summary>The real scene on the headless platform, stepped and drawn as the host does each frame.</summary>
internal sealed class BenchGame
{
    private readonly DrawList list = new();
    private readonly DrawListBuilder builder;

    /// <param name="seed">The platform's random seed.</param>
    /// <param name="inventoryCap">Room for a larger inventory than the player's cap (the game never uploads here).</param>
    public BenchGame(ulong seed = 12345, int inventoryCap = SaveRecordLimits.MaxKnives)
    {
        Platform = new HeadlessPlatform(seed: seed);
        // The game's own measurer on its own fonts: layout and shrink-to-fit cost what the window's do.
        Platform.Text = new FontTextMeasurer(fonts ??= LoadFonts(Platform.Assets.Root));
        Scene = GameBootstrap.Create(Platform, new GameConfig { InventoryCap = inventoryCap });
        // As if a fresh account had loaded: the frames measured are the game's, not the sign-in panel's.
        Progress.RankManager.rankManager.autpan?.SetActive(false);
        builder = new DrawListBuilder(Platform.Text);
    }

    /// <summary>The fonts, read once a process: shared by every game of a run, as the host has one.</summary>
    private static FontLibrary? fonts;

    /// <summary>The game's own DejaVu faces from its assets, found as the host finds them (the system's only where they are missing).</summary>
    private static FontLibrary LoadFonts(string assetsRoot) =>
        FontLibrary.Load(FontPlaces.For(UserFolders.CurrentSystem, assetsRoot, Environment.GetEnvironmentVariable), FontLocator.FcMatch, Console.Error.WriteLine);

    public HeadlessPlatform Platform { get; }
    public GameScene Scene { get; }

    /// <summary>One frame: controllers, routines, layout, and the draw list; returns its length.</summary>
    public int Frame()
    {
        Scene.Step(0.01f);
        builder.Build(Scene, list);
        return list.Count;
    }
}

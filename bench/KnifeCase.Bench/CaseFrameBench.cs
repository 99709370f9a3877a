using BenchmarkDotNet.Attributes;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Bench;

/// <summary>
/// The opening's frames on the case tab: one while the strip rolls (mover, slow-down, centre query,
/// tick), one at rest (the whole at-rest block with the catalogue scan), and building a strip.
/// Each frame includes layout and the draw list.
/// </summary>
public class CaseFrameBench
{
    private BenchGame game = null!;
    private GameScene scene = null!;
    private CaseScript cs = null!;
    private float home;

    private void Open()
    {
        game = new BenchGame(seed: 3);
        scene = game.Scene;
        game.Platform.Store.SetInt("Coins", 1_000_000);
        MainMenu.mainMenu.caseandshop();
        scene.Step(0.01f);
        casechoose.Casechoose.opencase(2);
        scene.Step(0.01f);
        cs = CaseScript.cs;
        home = cs.fakescroll.WorldPosition.X;
        casechoose.Casechoose.podtv(2);
        casechoose.Casechoose.Ok();
        for (var i = 0; i < 100; i++) Frame();
    }

    [GlobalSetup(Target = nameof(Rolling))]
    public void SetupRolling() => Open();

    [GlobalSetup(Target = nameof(AtRest))]
    public void SetupAtRest()
    {
        Open();
        while (!cs.dropPan.ActiveSelf) Frame();
        for (var i = 0; i < 100; i++) Frame();
    }

    [GlobalSetup(Targets = [nameof(BuildStrip), nameof(BuildStripCloned)])]
    public void SetupBuild()
    {
        Open();
        // Idle again, so the clearing frame does no opening work of its own.
        cs.opencase = false;
        Clear();
    }

    /// <summary>A frame mid-roll; speed and position are put back so every frame rolls alike.</summary>
    [Benchmark]
    public int Rolling()
    {
        cs.scrollSpeed = -12f;
        if (home - cs.sp.WorldPosition.X > 12_000) cs.sp.WorldPosition = cs.sp.WorldPosition with { X = home };
        return Frame();
    }

    [Benchmark]
    public int AtRest() => Frame();

    /// <summary>
    /// simulateCase refilling the cells an earlier strip left, as every opening after a run's first
    /// does, then the frame that clears them (an upper bound for the build alone).
    /// </summary>
    [Benchmark]
    public int BuildStrip()
    {
        cs.simulateCase();
        var cells = cs.sp.Children.Count;
        Clear();
        return cells;
    }

    /// <summary>The same with no cells to refill, as a run's first opening: 130 clones.</summary>
    [Benchmark]
    public int BuildStripCloned()
    {
        cs.Cells.Forget();
        return BuildStrip();
    }

    private void Clear()
    {
        Scroll.scroll.Destroychild();
        scene.Step(0.01f);
    }

    private int Frame() => game.Frame();
}

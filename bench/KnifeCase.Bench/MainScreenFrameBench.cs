using BenchmarkDotNet.Attributes;
using KnifeCase.Platform;
using KnifeCase.Platform.Headless;
using KnifeCase.Scene;

namespace KnifeCase.Bench;

/// <summary>One frame of the main screen: controllers, routines, layout, and the draw list.</summary>
[MemoryDiagnoser]
public class MainScreenFrameBench
{
    private GameScene scene = null!;
    private DrawList list = null!;
    private DrawListBuilder builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        var platform = new HeadlessPlatform();
        scene = GameBootstrap.Create(platform);
        list = new DrawList();
        builder = new DrawListBuilder(platform.Text);
        for (var i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        scene.Step(0.01f);
        builder.Build(scene, list);
        return list.Count;
    }
}

using BenchmarkDotNet.Attributes;

namespace KnifeCase.Bench;

/// <summary>One frame of the main screen: controllers, routines, layout, and the draw list.</summary>
public class MainScreenFrameBench
{
    private BenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        for (var i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public int Frame() => game.Frame();
}

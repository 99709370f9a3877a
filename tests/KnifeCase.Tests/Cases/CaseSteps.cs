using System.Numerics;
using KnifeCase.Cases;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.Cases;

/// <summary>The player's steps on the case tab, and what a test reads of an opening.</summary>
internal static class CaseSteps
{
    public static readonly Vector2 Centre = new(540, 960);

    public static CaseScript Cs => CaseScript.cs;

    public static casechoose Choose => casechoose.Casechoose;

    /// <summary>A harness whose strips are drawn by <paramref name="random"/> (or the seeded default).</summary>
    public static GameHarness New(IRandom? random = null, SystemLanguage language = SystemLanguage.English, KnifeCase.Core.GameConfig? config = null) =>
        new(language, config: config, before: p =>
        {
            if (random != null) p.Random = random;
        });

    public static void OpenCaseView(this GameHarness g, int k)
    {
        g.Menu.caseandshop();
        g.Step();
        g.Click("case" + k);
    }

    /// <summary>Case view, open button, "Yes": the paid opening starts in the frame of the last click.</summary>
    public static void StartPaid(this GameHarness g, int k)
    {
        g.OpenCaseView(k);
        g.Click("opencasebut" + k);
        g.Click("yesbutton");
    }

    /// <summary>Steps until the drop panel shows; returns the frames stepped.</summary>
    public static int RunToDrop(this GameHarness g, int limit = 2000)
    {
        g.Step();
        return 1 + g.StepUntil(() => Cs.dropPan.ActiveSelf, limit - 1, "the strip comes to rest");
    }

    public static SceneObject? UnderMarker(this GameHarness g) => HitQuery.RaycastUp(g.Scene.Root, Centre);

    public static string? PictureName(SceneObject cell) => CaseScript.PictureOf(cell)?.Sprite?.Name;

    public static int Ticks(this GameHarness g) => g.Sounds.Count(s => s.Clip == "tick");

    public static int Drops(this GameHarness g) => g.Sounds.Count(s => s.Clip == "drop");
}

using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The coach mark over the main screen: a pulsing ring around what to tap and a bubble saying why.
/// Nothing in it catches clicks, so the tap goes to the target itself.
/// </summary>
internal static class CoachMark
{
    public static SceneObject Build(SceneContext ctx, SceneObject tabBar)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var choose = m.casepan.Get<casechoose>();
        var coach = new Coach
        {
            CasesTab = tabBar.FindChild("tab_cases")!,
            casepan = m.casepan,
            profile = m.profilepanel,
            TopLimit = Theme.TopBarHeight,
            caseslist = m.caseslist,
            FreeCase = m.caseslist.FindChild("case0")!,
            FreeView = choose.b[0],
            FreeClip = m.rewardbut2,
            FreeCountdown = m.timeto2.Owner,
        };
        // The controller sits on a layer that is always shown, so it runs while the mark is hidden.
        return new SceneObject("coachlayer")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            Components = { coach },
            Children = { Mark(ctx, coach) },
        };
    }

    private static SceneObject Mark(SceneContext ctx, Coach coach)
    {
        var k = ctx.Kit;
        return coach.CoachPanel = new SceneObject("coach")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            ActiveSelf = false,
            Children =
            {
                (coach.Ring = new SceneObject("coachring") { Components = { (coach.RingFace = k.Fill(Theme.Accent.WithAlpha(0.3f), k.Ui("panel"))) } }),
                (coach.Bubble = new SceneObject("coachbubble")
                {
                    Place = new(0, 0, 640, 150),
                    Components = { k.Fill(Theme.Accent, k.Ui("panel")) },
                    Children = { (coach.CoachText = k.Text("coachtext", Place.Fill(24, 10, 24, 10), "", Theme.Body, TextAlign.Center, Theme.Background, wrap: true, bold: true)) },
                }),
            },
        };
    }
}

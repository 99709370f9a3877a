using KnifeCase.Cases;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The opening panel "opencasepan", carrying CaseScript: the hidden cell templates, the case view
/// "caseop" with the four case panels, the close cross and the strip band, and the views the game
/// only hides. It is the case tab's first child, beneath the case list.
/// </summary>
internal static class OpeningPanel
{
    public static SceneObject Build(SceneContext ctx, casechoose choose)
    {
        var m = ctx.Menu;
        var platform = ctx.Scene.Platform;
        var cs = new CaseScript
        {
            ac = [ctx.Clip("tick"), ctx.Clip("drop")],
            Stings = [.. KnifeCase.Core.Rarity.Grades.Select(g => ctx.Clip("sting_" + g.Tag)), ctx.Clip("sting_stattrack")],
            caseslist = choose.caseslist,
            upmenu = choose.upline,
            shop = m.shop,
            blockimage = m.blockimage,
        };
        ctx.Opening = cs;
        var templateHolder = StripView.Templates(ctx, cs, out var templates);
        cs.ws = CaseData.LoadCases(platform.Assets, platform.Sprites);
        choose.b = new SceneObject[cs.ws.Length];
        choose.opencasesbut = new SceneObject[cs.ws.Length];
        var odds = new (SceneObject Panel, OddsPanel Odds)[cs.ws.Length];
        var oddsPanels = new SceneObject[odds.Length];
        for (var i = 0; i < odds.Length; i++)
        {
            odds[i] = OddsView.Build(ctx, i, cs);
            oddsPanels[i] = odds[i].Panel;
        }

        // No picture of its own: a closed case view leaves this panel shown, and the list must show through.
        return m.opencasepan = choose.opencasepan = new SceneObject("opencasepan")
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Components = { cs },
            Children =
            {
                templateHolder,
                (m.caseop = choose.casesopen = cs.casesopen = new SceneObject("caseop")
                {
                    Place = Place.Fill(),
                    Children =
                    {
                        cs.ws.Select((contents, i) => choose.b[i] = CaseView.Build(ctx, i, contents, templates, choose, odds[i].Odds, out choose.opencasesbut[i])),
                        (choose.cross = cs.cross = m.cross = ctx.Kit.IconButton("cross", 948, 316 - Theme.PanelTop, 80, "close", choose.CloseDrop)),
                        // Where the open button stood: the open buttons are hidden while the strip rolls.
                        (cs.SkipButton = ctx.Kit.Hide(ctx.ExtraCaptioned("skip", ctx.Kit.Button("skipbttn", new(520, 630 - Theme.PanelTop, 480, 120), "Skip", cs.Skip, Theme.PanelRaised, Theme.Title, Theme.Text, bold: true)))),
                        StripView.Build(ctx, Theme.PanelTop, cs),
                        // Over the strip band and the cross, under nothing but the drop layer.
                        oddsPanels,
                    },
                }),
                // Views the game only ever hides once shown; they hold nothing the player needs.
                (m.casedrop = cs.dropcase = new SceneObject("casedrop")),
                (m.casefinal = new SceneObject("casefinal")),
                (m.drop1 = new SceneObject("drop1")),
                (m.drop2 = new SceneObject("drop2")),
                (m.drop3 = new SceneObject("drop3")),
            },
        };
    }
}

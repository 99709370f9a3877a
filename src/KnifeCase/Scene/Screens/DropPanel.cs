using KnifeCase.Cases;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// What an opening raises over the whole canvas: the blocker over the navigation while the strip
/// rolls, then the layer "DropLayer" with the price confirmation and the drop panel. The drop's
/// blocker is moved in just under that layer, so the drop panel and its buttons stay above it.
/// </summary>
internal static class DropPanel
{
    /// <summary>The tab bar and the case/shop switch dimmed: no leaving the case tab while the strip rolls.</summary>
    public static SceneObject RollBlock(SceneContext ctx)
    {
        // The script is looked up on the open-case panel, so that panel must already be built and
        // carry its CaseScript.
        var cs = ctx.Menu.opencasepan.Get<CaseScript>();
        // The root spans the canvas but has no image of its own; only the two bands inside it take
        // touches, so the area between them stays usable. It starts inactive, and switching this
        // one object turns both bands on or off together.
        return cs.leftpanblock = new SceneObject("leftpanblock")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            ActiveSelf = false,
            Children =
            {
                Dim("subbarblock", Place.Row(Theme.PanelTop, Theme.SubBarHeight)),
                Dim("tabbarblock", Place.Row(Theme.PanelBottom, Theme.TabBarHeight)),
            },
        };
    }

    public static SceneObject Layer(SceneContext ctx)
    {
        var k = ctx.Kit;
        var choose = ctx.Menu.casepan.Get<casechoose>();
        return new SceneObject("DropLayer")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            Children =
            {
                (choose.blockim2 = k.Blocker("blockim2", shown: false)),
                (choose.podtvwin = Confirmation(ctx, choose)),
                Drop(ctx, ctx.Menu.opencasepan.Get<CaseScript>()),
                Lift(ctx, ctx.Menu.opencasepan.Get<CaseScript>()),
                Flash(ctx.Menu.opencasepan.Get<CaseScript>()),
            },
        };
    }

    /// <summary>Over the drop and its lift: the grade's colour flash, which catches no clicks.</summary>
    private static SceneObject Flash(CaseScript cs)
    {
        var flash = cs.Flash = new GradeFlash();
        return new SceneObject("gradeflash")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            ActiveSelf = false,
            Components = { (flash.Face = new Image { Color = Rgba.Clear }), flash },
        };
    }

    /// <summary>Over the drop panel while it first shows: a veil, and the winning cell lifted where it rests.</summary>
    private static SceneObject Lift(SceneContext ctx, CaseScript cs)
    {
        var k = ctx.Kit;
        var lift = cs.Lift = new CellLift();
        return new SceneObject("lift")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            ActiveSelf = false,
            Components = { (lift.Veil = new Image { Color = Rgba.Clear }), lift },
            Children =
            {
                (lift.Cell = new SceneObject("liftedcell")
                {
                    Children =
                    {
                        new SceneObject("glow") { Components = { (lift.Glow = k.Fill(Rgba.Clear, k.Ui("button"))) } },
                        new SceneObject("face") { Components = { (lift.Face = k.Fill(Theme.PanelRaised, k.Ui("panel"))) } },
                        new SceneObject("picture") { Components = { (lift.Picture = UiKit.Look(null)) } },
                    },
                }),
            },
        };
    }

    /// <summary>Behind the large picture: the burst and sparks of a "Legendary", "Arcane" or StatTrack drop.</summary>
    private static SceneObject Flourish(SceneContext ctx, CaseScript cs)
    {
        var k = ctx.Kit;
        var flourish = cs.Flourish = new DropFlourish();
        var sparks = Enumerable.Range(0, 28).Select(i => new SceneObject("spark" + i)
        {
            Size = new(i % 3 == 0 ? 22 : 14, i % 3 == 0 ? 22 : 14),
            Components = { k.Fill(Rgba.Clear, k.Ui("button")) },
        }).ToArray();
        flourish.Sparks = sparks;
        return new SceneObject("flourish")
        {
            Place = Place.Row(80, 760, 0),
            ActiveSelf = false,
            Components = { flourish },
            Children =
            {
                new SceneObject("burst") { Components = { (flourish.Burst = new Image { Color = Rgba.Clear, FillWhenEmpty = false }) } },
                sparks,
            },
        };
    }

    private static SceneObject Confirmation(SceneContext ctx, casechoose choose)
    {
        var k = ctx.Kit;
        return new SceneObject("podtvwin")
        {
            Place = Place.Centred(800, 560),
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                ctx.Caption("Sure", k.Text("Sure", Place.Row(40, 100, 40), "Confirm purchase", Theme.Title, bold: true)),
                new SceneObject("Price")
                {
                    Place = Place.CentredAt(180, 320, 90),
                    Children =
                    {
                        k.Picture("Coin", new(0, 9, 72, 72), k.Ui("coin")),
                        (choose.ConfirmPrice = k.Text("podtvprice", new(88, 0, 232, 90), "", Theme.Huge, TextAlign.Left, Theme.Accent, bold: true)),
                    },
                },
                ctx.Captioned("Yea", k.Button("yesbutton", new(40, 380, 340, 130), "Yes", choose.Ok, Theme.Accent, Theme.Title, bold: true)),
                ctx.Captioned("No", k.Button("nobutton", new(420, 380, 340, 130), "No", choose.cancel, Theme.PanelRaised, Theme.Title, Theme.Text)),
            },
        };
    }

    private static SceneObject Drop(SceneContext ctx, CaseScript cs)
    {
        var k = ctx.Kit;
        var smokes = ctx.Scene.Platform.Sprites;
        (cs.PayoffGain, cs.PayoffPlain) = (Theme.Good, Theme.TextDim);
        return cs.dropPan = new SceneObject("dropPan")
        {
            Place = Place.CentredAt(330, 960, 1320),
            ActiveSelf = false,
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                Flourish(ctx, cs),
                (cs.upSmoke = k.Picture("upSmoke", Place.Row(40, 290, 40), smokes.Get("Smokes", "upPurple"), keepAspect: false)),
                (cs.finalDrop = k.Picture("finalDrop", Place.Row(190, 420, 60), ctx.Menu.weaps0.Count > 0 ? ctx.Menu.weaps0[0] : null)),
                (cs.downSmoke = k.Picture("downSmoke", Place.Row(520, 290, 40), smokes.Get("Smokes", "downPurple"), keepAspect: false)),
                // The grade in its colour, the knife's name beside it below, then what it is worth and sells for.
                (cs.DropGrade = k.Text("dropgrade", Place.Row(640, 64, 40), "", Theme.Body, bold: true)),
                (cs.DropName = k.Text("dropname", Place.Row(704, 90, 40), "", Theme.Title, bold: true)),
                (cs.DropWorth = k.Text("dropworth", Place.Row(790, 72, 40), "", Theme.Body, TextAlign.Center, Theme.Text)),
                // What the drop is worth against what the case cost: "+5,800 from a 5,000 case".
                (cs.DropPayoff = k.Text("droppayoff", Place.Row(866, 72, 40), "", Theme.Body, TextAlign.Center, Theme.TextDim, bold: true)),
                (cs.afterstat = k.Hide(k.Picture("afterstat", new(40, 40, 240, 80), k.Ui("stattrack")).Owner)),
                (cs.sellbttn = new SceneObject("sellbttn")
                {
                    Place = new(40, 960, 430, 160),
                    ActiveSelf = false,
                    Components = { k.ButtonFace(Theme.Accent), new Button { OnClick = cs.Sellknife } },
                    Children =
                    {
                        // "Sell for" right-aligned against the price that follows it.
                        ctx.Caption("sellbut", k.Text("Text", new(16, 0, 234, 160), "Sell for ", Theme.Title, TextAlign.Right, Theme.Background, bold: true)),
                        (cs.costtxt = k.Text("costtxt", new(254, 0, 160, 160), "", Theme.Title, TextAlign.Left, Theme.Background, bold: true)),
                    },
                }),
                (cs.savebttn = k.Hide(ctx.Captioned("savebut", k.Button("savebttn", new(490, 960, 430, 160), "Save", cs.SaveKnife, Theme.Good, Theme.Title, bold: true)))),
                (cs.OpenAgainButton = k.Hide(ctx.ExtraCaptioned("openAgain", k.Button("openagain", new(40, 1144, 880, 136), "Keep and open again", cs.OpenAgain, Theme.PanelRaised, Theme.Body, Theme.Text, bold: true)))),
            },
        };
    }

    /// <summary>
    /// RaycastTarget makes the band catch touches meant for the bar beneath it; the 0.45 alpha only
    /// sets how dark it looks.
    /// </summary>
    private static SceneObject Dim(string name, Place place) =>
        new(name) { Place = place, Components = { new Image { Color = Theme.Dim.WithAlpha(0.45f), RaycastTarget = true } } };
}

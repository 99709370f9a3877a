/*
 * Builds the contract screen around one ContractManager, made first so that the tree's
 * initializers can store parts in it and wire its methods to buttons. The candidate and chosen
 * lists are grids it holds, each set in a scroll box; the blocker and the result panel come last
 * among the children and start inactive. Opener returns the action that brings the screen up. The
 * inventory and case-opening panels must already be in ctx.Menu when Build runs, since it reads
 * components from both.
 */
using System.Numerics;
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The contract screen: what to do, how many are chosen and what they will give, the candidates,
/// the ten chosen, the trade button; over them, once traded, the blocker and the result panel.
/// </summary>
internal static class ContractPanel
{
    private const float Top = Theme.SubBarHeight;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var inventory = ctx.Menu.inventorypanel.FindInSubtree("Content2")!;
        // Counting padding on both sides, the candidates take 4 * 224 + 3 * 16 + 2 * 16 = 976 of
        // the 1000 width and the chosen 5 * 150 + 4 * 16 + 2 * 12 = 838. Ten chosen cards make two
        // rows, 2 * 180 + 12 + 2 * 12 = 396, which just fits the height of 400.
        var c = new ContractManager
        {
            Table = ContractTable.Load(ctx.Scene.Platform.Assets),
            inventorypan = ctx.Menu.inventorypanel,
            Content = inventory,
            weaplist = UiKit.GridContent("weap-list", 1000, 600, new GridLayout { CellSize = new Vector2(224, 280), Columns = 4, Spacing = new Vector2(16, 16), Padding = 16, MinHeight = 600, ScaleToCell = true, Cull = true, Style = InventoryCard.Candidate }),
            contractlist = UiKit.GridContent("contract-list", 1000, 400, new GridLayout { CellSize = new Vector2(150, 180), Columns = 5, Spacing = new Vector2(16, 12), Padding = 12, MinHeight = 400, ScaleToCell = true, Cull = true, Style = InventoryCard.Chosen }),
        };
        // Child order matters, as later children lie over earlier ones. The viewAllAgain button
        // spans Top + 808 to Top + 888, across the candidate box's end at 832 and the chosen box's
        // start at 848, so it has to follow both. A child inserted before the blocker would shift
        // it from index 8.
        return new SceneObject("contrpan")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop(), c },
            Children =
            {
                (c.anothergun = new SceneObject("ContractInfo")
                {
                    Place = Place.Row(Top + 16, 120, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        ctx.Caption("contrinfo", k.Text("contrinfo", Place.Row(8, 60, 32), "SELECT ELEMENTS FOR EXCHANGE", Theme.Body, bold: true)),
                        ctx.Caption("contrinfo2", k.Text("contrinfo2", Place.Row(66, 46, 32), "10 ELEMENTS ARE NECESSARY TO EXCHANGE", Theme.Small, TextAlign.Center, Theme.TextDim)),
                    },
                }),
                (c.ChosenCount = k.Text("chosenCount", new(160, Top + 144, 300, 80), "0 / 10", Theme.Title, TextAlign.Left, Theme.Accent, bold: true)),
                (c.ResultGrade = k.Text("resultGrade", new(480, Top + 144, 560, 80), "", Theme.Body, TextAlign.Right, bold: true)),
                (c.back = k.IconButton("back", 40, Top + 144, 80, "arrow_left", c.BackParent)),
                (c.weapcontent = WithEmptyNote(UiKit.ScrollBox("weapcontent", Place.Row(Top + 232, 600, 40), k.Face(Theme.Panel), c.weaplist), ctx, c)),
                UiKit.ScrollBox("contractlistframe", Place.Row(Top + 848, 400, 40), k.Face(Theme.PanelRaised), c.contractlist),
                k.IconButton("viewAllAgain", 952, Top + 808, 80, "close", c.viewAllAgain),
                (c.obmen = ctx.Captioned("obmenbut", k.Hide(k.Button("obmen", Place.CentredAt(Top + 1270, 540, 130), "Contract", () =>
                {
                    // Comes before the trade, so it is called whatever GoObmen then does.
                    ctx.Audio.Contractaft();
                    c.GoObmen();
                }, Theme.Accent, Theme.Title, bold: true)))),
                // Child 8, where the trade puts it: over the lists and the trade button, under the result.
                (c.blockimage = new SceneObject("blockimage") { Place = Place.Fill(), ActiveSelf = false, Components = { new Image { Color = Theme.Dim, RaycastTarget = true } } }),
                (c.contractdrop = Result(ctx, c, inventory.Get<SaveWeapon>())),
            },
        };
    }

    /// <summary>The candidate list's box, with a line over it while it holds no candidate: what the contract needs.</summary>
    private static SceneObject WithEmptyNote(SceneObject box, SceneContext ctx, ContractManager c)
    {
        // Added after the box's own content, so the note lies over the list.
        box.Children.Add(NoCandidates(ctx, c));
        return box;
    }

    private static SceneObject NoCandidates(SceneContext ctx, ContractManager c)
    {
        var k = ctx.Kit;
        // Tied to weaplist, which the manager's initializer has already set. The component sits on
        // the outer object and is given only the inner one as its Note, so hiding the note leaves
        // the component's own object active.
        var empty = new ContainerEmptyNote { Container = c.weaplist!, Key = "contractEmpty" };
        return new SceneObject("nocandidates")
        {
            Place = Place.Fill(),
            Components = { empty },
            Children =
            {
                (empty.Note = new SceneObject("note")
                {
                    Place = Place.Fill(),
                    Children = { (empty.Text = k.Text("Text", Place.Fill(60, 200, 60, 200), "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true)) },
                }),
            },
        };
    }

    /// <summary>The contract tab: the screen opens with every tradable card a candidate.</summary>
    public static Action Opener(SceneContext ctx) => () =>
    {
        // Looked up when the action runs, not when it is made, so an opener can be created before
        // the contract panel is in the menu.
        var c = ctx.Menu.contrpan.Get<ContractManager>();
        ctx.Menu.Contract();
        c.viewWeap();
        c.Advert();
    };

    /// <summary>
    /// Builds the result panel, hidden, and fills the manager's result fields. The StatTrack label
    /// is the exception: it is stored in the inventory's SaveWeapon, which is why that component is
    /// passed in.
    /// </summary>
    private static SceneObject Result(SceneContext ctx, ContractManager c, SaveWeapon inventory)
    {
        var k = ctx.Kit;
        var smokes = ctx.Scene.Platform.Sprites;
        (c.WorthGain, c.WorthPlain) = (Theme.Good, Theme.TextDim);
        c.Payoff = ctx.Menu.opencasepan.Get<Cases.CaseScript>();
        // Kept in a variable because Reveal and dropim are assigned only while this initializer
        // runs, so the reveal's target has to be set after it. The picture (300 to 720) lies over
        // the foot of upsmoke, which ends at 420, and under the head of downsmoke, which starts at
        // 640.
        var result = new SceneObject("contractdrop")
        {
            Place = Place.CentredAt(200, 960, 1260),
            ActiveSelf = false,
            Components = { k.Face(Theme.Panel), (c.Reveal = new ContractReveal()) },
            Children =
            {
                ctx.Caption("contrcong", k.Text("contrcong", Place.Row(36, 80, 40), "Congratulations! You received", Theme.Body, bold: true)),
                (c.upsmoke = k.Picture("upsmoke", Place.Row(130, 290, 40), smokes.Get("Smokes", "upPurple"), keepAspect: false)),
                (c.dropim = k.Picture("dropim", Place.Row(300, 420, 60), null)),
                (c.downsmoke = k.Picture("downsmoke", Place.Row(640, 290, 40), smokes.Get("Smokes", "downPurple"), keepAspect: false)),
                (inventory.itemStatTrack = k.Text("itemStatTrack", Place.Row(130, 60, 40), "", Theme.Body, TextAlign.Left, Theme.Accent, bold: true)),
                (c.DropName = k.Text("dropname", Place.Row(880, 90, 40), "", Theme.Title, bold: true)),
                (c.ContractWorth = k.Text("contractworth", Place.Row(976, 72, 40), "", Theme.Body, TextAlign.Center, Theme.TextDim, bold: true)),
                ctx.ExtraCaptioned("ok", k.Button("backinv", Place.CentredAt(1100, 480, 120), "OK", c.BackInv, Theme.Good, Theme.Title, bold: true)),
            },
        };
        // The reveal grows the result's picture.
        c.Reveal!.Target = c.dropim!.Owner;
        return result;
    }
}

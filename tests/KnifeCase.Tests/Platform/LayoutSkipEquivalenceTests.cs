using System.Numerics;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Platform;

/// <summary>
/// The layout pass leaves out subtrees that carry no layout, grid or scroll view (ten thousand
/// plain cards on a panel not shown). After every step of a table the scene must be where a plain
/// pass over every shown object puts it: running that pass afterwards moves, sizes or scrolls nothing.
/// </summary>
public sealed class LayoutSkipEquivalenceTests
{
    /// <summary>
    /// A panel scaled to zero holds a grid of plain cards, each with two plain children. Steps:
    /// frame; row N (a horizontal layout added to card N itself); attach N (a new object carrying
    /// one, parented under card N); append N (moved under card N in one batch); clone N (a copy of
    /// a laid-out template); scroll N (a scroll view over card N's first child); hidden N (a laid-out
    /// object added under card N hidden), show N (shown again); detach (the grid's cards taken out
    /// and put back); open (the panel scaled to 1); grow N (a child added below card N's row).
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "frame; row 3; frame; frame",
        "frame; attach 5; frame; grow 5",
        "frame; append 7; frame; open",
        "frame; clone 9; frame; clone 9",
        "frame; scroll 2; frame",
        "frame; hidden 4; frame; show 4; frame",
        "frame; row 1; detach; frame; grow 1; open",
        "open; frame; row 0; grow 0; attach 0",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_step_leaves_the_scene_a_plain_layout_pass_gives(string steps)
    {
        var scene = new GameScene(new HeadlessPlatform());
        var panel = scene.Create("panel");
        panel.Scale = Vector2.Zero;
        var grid = scene.Create("grid", panel);
        grid.Size = new Vector2(1080, 10);
        grid.AddComponent(new GridLayout { Columns = 3 });
        var cards = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            var card = scene.Create("card" + i, grid);
            card.Size = new Vector2(320, 420);
            for (var j = 0; j < 2; j++) scene.Create($"part{i}.{j}", card).Size = new Vector2(40 + j, 20);
            cards.Add(card);
        }
        var template = Laidout("template");
        scene.Load();
        scene.Step(0.01f);

        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            var card = words.Length > 1 ? cards[int.Parse(words[1])] : null;
            switch (words[0])
            {
                case "frame":
                    break;
                case "row":
                    card!.AddComponent(new HorizontalLayout { Spacing = 5 });
                    break;
                case "attach":
                    Laidout("attached").SetParent(card, keepWorldPosition: false);
                    break;
                case "append":
                    card!.AppendChildren([Laidout("appended")]);
                    break;
                case "clone":
                    scene.Instantiate(template, card!);
                    break;
                case "scroll":
                    var box = card!.ChildList[0];
                    var content = scene.Create("scrolled", box);
                    content.LocalPosition = new Vector2(0, 55);
                    box.AddComponent(new ScrollView { Content = content });
                    break;
                case "hidden":
                    var hidden = Laidout("hidden");
                    hidden.SetActive(false);
                    hidden.SetParent(card, keepWorldPosition: false);
                    break;
                case "show":
                    card!.ChildList.Single(c => c.Name == "hidden").SetActive(true);
                    break;
                case "detach":
                    var taken = new List<SceneObject>();
                    grid.DetachChildren(taken);
                    grid.AppendChildren(taken);
                    break;
                case "open":
                    panel.Scale = Vector2.One;
                    break;
                case "grow":
                    var row = card!.ChildList.FirstOrDefault(c => c.GetComponent<HorizontalLayout>() != null) ?? card;
                    scene.Create("grown", row).Size = new Vector2(70, 20);
                    break;
                default:
                    throw new ArgumentException("unknown step " + step);
            }
            scene.Step(0.01f);
            AssertPlainPassMovesNothing(scene, step);
        }
    }

    [Fact]
    public void A_loaded_inventory_on_the_panel_not_yet_opened_is_where_a_plain_pass_puts_it()
    {
        var g = new GameHarness();
        var catalogue = Knifeshop.knifeshop.knifelist;
        LoadKnives(g, Enumerable.Range(0, 120).Select(i => Owned(catalogue[(i * 7) % catalogue.Count], stat: i % 3 == 0)).ToArray());
        g.Step(3);
        AssertPlainPassMovesNothing(g.Scene, "load");
        Inv.SavingWeap2(Picture(g, Knife(k => k.type == "red")), false);
        g.Step();
        AssertPlainPassMovesNothing(g.Scene, "keep");
        g.Menu.invent();
        g.Step();
        AssertPlainPassMovesNothing(g.Scene, "tab inv");
        Inv.itemHolderList[5].Get<KnifeCase.Inventory.HolderItem>().SellWeap();
        g.Step();
        AssertPlainPassMovesNothing(g.Scene, "sell");
        g.Menu.caseandshop();
        g.Step();
        AssertPlainPassMovesNothing(g.Scene, "tab case");
    }

    // A small subtree that lays out: a row of three.
    private static SceneObject Laidout(string name)
    {
        var o = new SceneObject(name) { Size = new Vector2(300, 40) };
        o.AddComponent(new HorizontalLayout { Spacing = 7, PaddingLeft = 3 });
        for (var i = 0; i < 3; i++) o.AddChild(new SceneObject(name + ".cell" + i) { Size = new Vector2(50 + i, 30) });
        return o;
    }

    private static void AssertPlainPassMovesNothing(GameScene scene, string step)
    {
        var before = Snapshot(scene.Root);
        PlainPass(scene.Root, new Rect(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight));
        var after = Snapshot(scene.Root);
        Assert.True(before.Count == after.Count, $"after '{step}': the plain pass changed the tree");
        for (var i = 0; i < before.Count; i++) Assert.True(before[i] == after[i], $"after '{step}': {before[i]} became {after[i]}");
    }

    // The rule itself: every shown object, in order; arrange, then children, then scroll.
    private static void PlainPass(SceneObject o, Rect clip)
    {
        if (!o.ActiveSelf) return;
        GridLayout? grid = null;
        foreach (var c in o.ComponentList)
        {
            switch (c)
            {
                case HorizontalLayout h:
                    h.Arrange();
                    break;
                case GridLayout g:
                    g.Arrange();
                    grid = g;
                    break;
                case Clip:
                    clip = clip.Intersect(o.WorldRect);
                    break;
            }
        }
        var kids = grid is { Cull: true } ? grid.ChildrenWithin(clip, o.WorldRect.Y, o.WorldScale.Y) : o.ActiveChildren;
        foreach (var k in kids.ToArray()) PlainPass(k, clip);
        foreach (var c in o.ComponentList)
        {
            if (c is ScrollView s) s.Apply();
        }
    }

    private static List<string> Snapshot(SceneObject root)
    {
        var all = new List<string>();
        void Walk(SceneObject o, string path)
        {
            all.Add($"{path} at {o.LocalPosition} size {o.Size} scale {o.Scale}");
            var kids = o.ChildList;
            for (var i = 0; i < kids.Count; i++) Walk(kids[i], path + "/" + kids[i].Name);
        }
        Walk(root, root.Name);
        return all;
    }
}

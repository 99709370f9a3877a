/*
 * Checks place arithmetic in two ways: a table resolves single places against a fixed parent size,
 * and a scene test loads nested anchored objects and reads their world rectangles, showing that a
 * child is measured against its parent's resolved size.
 */
using System.Numerics;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Tests.Platform;

/// <summary>Where a place puts an object in its parent, and that anchored places follow their parents' final sizes.</summary>
public sealed class PlaceTests
{
    /// <summary>
    /// Width and height differ so that a mixed-up axis changes the result.
    /// </summary>
    private static readonly Vector2 Parent = new(1000, 600);

    /// <summary>
    /// Fill takes left, top, right, bottom: margins 10, 20, 30, 40 leave 1000 - 10 - 30 = 960 by
    /// 600 - 20 - 40 = 540. RightMiddle gives x = 1000 - 40 - 500 = 460 and y = (600 - 100) / 2 =
    /// 250.
    /// </summary>
    public static TheoryData<string, Place, Rect> Places => new()
    {
        { "a fixed box ignores the parent", new Place(10, 20, 30, 40), new Rect(10, 20, 30, 40) },
        { "the whole parent", Place.Fill(), new Rect(0, 0, 1000, 600) },
        { "the parent less margins", Place.Fill(10, 20, 30, 40), new Rect(10, 20, 960, 540) },
        { "a band across, less its sides", Place.Row(100, 50, 40), new Rect(40, 100, 920, 50) },
        { "centred across", Place.CentredAt(100, 400, 50), new Rect(300, 100, 400, 50) },
        { "centred both ways", Place.Centred(400, 200), new Rect(300, 200, 400, 200) },
        { "in from the right, centred down", Place.RightMiddle(40, 500, 100), new Rect(460, 250, 500, 100) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_is_a_box_in_its_parent(string what, Place place, Rect expected)
    {
        Assert.True(expected == place.In(Parent), $"{what}: {place.In(Parent)}");
    }

    [Fact]
    public void Anchored_places_are_worked_out_at_load_against_each_parent_as_placed()
    {
        var scene = new GameScene(new HeadlessPlatform());
        var inner = new SceneObject("inner") { Place = Place.Fill(10) };
        var fixedChild = new SceneObject("fixed") { Place = new(1, 2, 3, 4) };
        var panel = new SceneObject("panel") { Place = Place.Row(100, 300, 40), Children = { inner, fixedChild } };
        scene.Root.Children.Add(panel);

        // Fixed boxes are set as made; anchored ones wait for the load.
        Assert.Equal((new Vector2(1, 2), new Vector2(3, 4)), (fixedChild.LocalPosition, fixedChild.Size));
        Assert.Equal(Vector2.Zero, inner.Size);

        scene.Load();

        // The panel loses 40 on each side of the canvas; the inner box then loses 10 on each side
        // of the panel's 1000 by 300, giving 980 by 280.
        Assert.Equal(new Rect(40, 100, 1000, 300), panel.WorldRect);
        Assert.Equal(new Rect(50, 110, 980, 280), inner.WorldRect);
    }
}

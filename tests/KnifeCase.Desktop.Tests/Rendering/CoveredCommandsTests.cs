/*
 * Tests the culling that takes a draw command out of a list when a later opaque fill hides it.
 * Cull edits the list it is given and puts what it removed into a second list, so the tests check
 * both. A table of named pairs, one command under another, covers the single conditions; two
 * further tests cover the order of longer lists and a cover that ends in the middle of a pixel.
 * The small builders at the end make the commands, which the cases then vary with one changed
 * property.
 */
using KnifeCase.Desktop.Rendering;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Desktop.Tests.Rendering;

public sealed class CoveredCommandsTests
{
    /// <summary>
    /// Must stay above Pairs: static fields are initialised in textual order, and the builders
    /// called for Pairs read Canvas for their clips.
    /// </summary>
    private static readonly Rect Canvas = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);

    /// <summary>
    /// Hidden says whether Under must go. Text and turned pictures are judged by their clip, not
    /// their box: the text clipped to y 420 to 1600 goes under a cover from 160 to 1740, while the
    /// same text clipped to the whole canvas stays.
    /// </summary>
    private static readonly Dictionary<string, (DrawCommand Under, DrawCommand Over, bool Hidden)> Pairs = new()
    {
        ["a picture under an opaque full-screen fill"] = (Picture(new(100, 100, 200, 200)), Cover(Canvas), true),
        ["a text under an opaque full-screen fill"] = (Words(new(100, 100, 200, 60), Canvas), Cover(Canvas), true),
        ["a fill under an opaque panel fill"] = (Plain(new(40, 500, 1000, 8)), Cover(new(0, 160, 1080, 1580)), true),
        ["a text whose clip lies inside the cover"] = (Words(new(40, 500, 300, 60), new(0, 420, 1080, 1180)), Cover(new(0, 160, 1080, 1580)), true),
        ["a text whose clip reaches past the cover (it may overflow its box)"] = (Words(new(40, 500, 300, 60), Canvas), Cover(new(0, 160, 1080, 1580)), false),
        ["a picture reaching past the cover's edge"] = (Picture(new(0, 150, 200, 200)), Cover(new(0, 160, 1080, 1580)), false),
        ["a picture under a translucent fill"] = (Picture(new(100, 100, 200, 200)), Cover(Canvas) with { Color = new Rgba(0, 0, 0, 0.6f) }, false),
        ["a picture under a partly drawn fill"] = (Picture(new(100, 100, 200, 200)), Cover(Canvas) with { Fill = 0.5f }, false),
        ["a picture under a turned fill"] = (Picture(new(100, 100, 200, 200)), Cover(Canvas) with { Rotation = 10 }, false),
        ["a picture under a fill clipped away from it"] = (Picture(new(100, 100, 200, 200)), Cover(Canvas) with { Clip = new(0, 1000, 1080, 920) }, false),
        ["a picture under a picture (it may have holes)"] = (Picture(new(100, 100, 200, 200)), Picture(Canvas), false),
        ["a turned picture whose clip reaches past the cover"] = (Picture(new(300, 300, 200, 200)) with { Rotation = 45 }, Cover(new(200, 200, 400, 400)), false),
    };

    /// <summary>
    /// Only the names go through the theory data; the test looks the commands up again by name.
    /// </summary>
    public static TheoryData<string> Cases => new(Pairs.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_dropped_only_when_an_opaque_fill_after_it_covers_every_pixel_it_can_touch(string why)
    {
        var (under, over, hidden) = Pairs[why];
        // The scales are 1, 0.5 and about 0.649; the last puts edges at fractions of a pixel, and
        // the verdict must not change.
        foreach (var (w, h) in new[] { (1080, 1920), (540, 960), (701, 1297) })
        {
            var list = List(under, over);
            var gone = new DrawList();

            new CoveredCommands(new CanvasViewport(w, h)).Cull(list, gone);

            Assert.True(list.Count == (hidden ? 1 : 2), $"{why} at {w}x{h}");
            Assert.Equal(hidden ? 1 : 0, gone.Count);
            // The last command left must be the upper one, since nothing is drawn after it to hide
            // it.
            Assert.Equal(over.Kind, list.Items[^1].Kind);
        }
    }

    [Fact]
    public void What_stays_keeps_its_order_and_what_is_drawn_after_the_cover_stays()
    {
        // The text and picture after the cover lie wholly inside it, so they stay only because
        // they are drawn later.
        var list = List(Picture(new(0, 200, 100, 100)), Words(new(0, 300, 100, 50), Canvas), Plain(new(0, 400, 100, 8)), Cover(Canvas), Words(new(10, 10, 500, 60), Canvas), Picture(new(20, 20, 50, 50)));
        var gone = new DrawList();

        new CoveredCommands(new CanvasViewport(1080, 1920)).Cull(list, gone);

        Assert.Equal([DrawKind.Fill, DrawKind.Text, DrawKind.Sprite], Kinds(list));
        Assert.Equal([DrawKind.Sprite, DrawKind.Text, DrawKind.Fill], Kinds(gone));
    }

    [Fact]
    public void A_fill_ending_at_a_pixel_centre_does_not_count_that_pixel_as_covered()
    {
        // At 0.5 pixels a unit the cover ends on the centre of window pixel 50, which it does not paint; a fill reaching into it stays.
        var viewport = new CanvasViewport(540, 960);
        // Both rectangles are the same, 101 units or 50.5 pixels wide, so only the treatment of
        // that last half pixel decides the result.
        var list = List(Plain(new(0, 0, 101, 10)), Cover(new(0, 0, 101, 10)));

        new CoveredCommands(viewport).Cull(list, new DrawList());

        Assert.Equal(2, list.Count);
    }

    private static DrawKind[] Kinds(DrawList list)
    {
        var kinds = new DrawKind[list.Count];
        for (var i = 0; i < kinds.Length; i++) kinds[i] = list.Items[i].Kind;
        return kinds;
    }

    private static DrawList List(params DrawCommand[] commands)
    {
        var list = new DrawList();
        // Add returns a reference to the new slot, and the assignment fills the whole command at
        // once.
        foreach (var c in commands) list.Add() = c;
        return list;
    }

    private static DrawCommand Cover(Rect rect) => Plain(rect) with { Color = new Rgba(0.1f, 0.1f, 0.2f, 1) };

    private static DrawCommand Plain(Rect rect) => new() { Kind = DrawKind.Fill, Rect = rect, Clip = Canvas, Color = Rgba.White, Fill = 1 };

    private static DrawCommand Picture(Rect rect) => new() { Kind = DrawKind.Sprite, Rect = rect, Clip = Canvas, Color = Rgba.White, Fill = 1, Sprite = new Sprite("UI", "panel", "panel.png", 64, 64, 0) };

    private static DrawCommand Words(Rect rect, Rect clip) => new() { Kind = DrawKind.Text, Rect = rect, Clip = clip, Color = Rgba.White, Text = "Show All", FontSize = 42 };
}

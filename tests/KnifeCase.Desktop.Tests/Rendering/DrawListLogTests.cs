/*
 * Writes three frames with DrawListLog.Writer and expects DrawListLog.Reader to return the same
 * header, commands, action marks and asked pictures, in the same order. The frames are chosen for
 * their differences: one with a picture and a text that set many properties, an empty one, and one
 * that leaves most properties at their defaults. The reader must then report the end of the log.
 */
using KnifeCase.Desktop.Rendering;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Desktop.Tests.Rendering;

/// <summary>A timing run's draw-list log gives the plain program back every frame as it was drawn.</summary>
public sealed class DrawListLogTests
{
    [Fact]
    public void Frames_read_back_as_they_were_written()
    {
        using var folder = new TempFolder();
        var file = folder.File("draws.bin");
        var picture = new Sprite("Sprites", "harpoon", "/art/harpoon.png", 320, 160, 12);
        // The text holds a separator, a line break and non-Latin letters, and comes back in the
        // third frame, as the picture does in the asked lists, so repeated values are tested too.
        var frames = new[]
        {
            new[]
            {
                new DrawCommand { Kind = DrawKind.Sprite, Rect = new Rect(1, 2, 3, 4), Clip = new Rect(0, 0, 1080, 1920), Sprite = picture, Color = new Rgba(1, 0.5f, 0.25f, 0.75f), Fill = 1, Rotation = 90, PreserveAspect = true },
                new DrawCommand { Kind = DrawKind.Text, Rect = new Rect(5, 6, 7, 8), Clip = new Rect(0, 0, 10, 10), Text = "Harpoon | Ёлка\n日本", FontSize = 42, Align = TextAlign.Right, Bold = true, Pressed = true, Color = Rgba.White },
            },
            [],
            new[] { new DrawCommand { Kind = DrawKind.Fill, Rect = new Rect(0, 0, 50, 5), Fill = 0.5f, Color = Rgba.Black, Text = "Harpoon | Ёлка\n日本" } },
        };
        // Each frame's scripted action and the pictures asked ahead before it, which the floor follows.
        var actions = new FrameTiming.ActionMark[] { new(0, "keep"), new(-1, null), new(1, "keep") };
        var asked = new[] { [picture], Array.Empty<Sprite>(), [picture, new Sprite("Sprites", "b", "/art/b.png", 8, 9)] };
        // The block closes the writer before the reader opens the same file.
        using (var w = new DrawListLog.Writer(file, new DrawListLog.Header(540, 960, true, "/fonts/a.ttf", null)))
        {
            for (var i = 0; i < frames.Length; i++) w.Frame(frames[i], new CanvasViewport(540, 960), actions[i], asked[i]);
        }

        using var r = new DrawListLog.Reader(file);
        Assert.Equal(new DrawListLog.Header(540, 960, true, "/fonts/a.ttf", null), r.Header);
        // One list serves all frames, so Frame must replace its contents: leftovers from the first
        // frame would fail the empty second one.
        var read = new List<DrawListLog.Command>();
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            Assert.True(r.Frame(read, out var width, out var height, out var action));
            Assert.Equal((540, 960), (width, height));
            Assert.Equal(actions[i], action);
            Assert.Equal(asked[i].Select(p => (p.File, p.Width, p.Height)), r.Asked);
            // A command without a sprite is expected back with a null file and a size of 0 by 0.
            Assert.Equal(f.Select(c => new DrawListLog.Command(c.Kind, c.Rect, c.Clip, c.Sprite?.File, c.Sprite?.Width ?? 0, c.Sprite?.Height ?? 0, c.Color, c.Fill, c.Rotation, c.Text, c.FontSize, c.Align, c.PreserveAspect, c.Pressed, c.Bold)), read);
        }
        Assert.False(r.Frame(read, out _, out _, out _));
    }
}

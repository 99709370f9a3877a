using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Every frame's draw list of a timed run, written to a file so a plain MonoGame program can draw
/// the very same frames and give the floor the game's frame times are held against.
/// </summary>
internal static class DrawListLog
{
    private const string Magic = "KnifeCase draw lists 2";

    /// <summary>What a log starts with: the window, whether frames were paced, and the Latin fonts.</summary>
    public sealed record Header(int WindowWidth, int WindowHeight, bool Paced, string LatinFont, string? BoldFont);

    /// <summary>One recorded command: the draw command's fields, with the picture as its file and size.</summary>
    public record struct Command(DrawKind Kind, Rect Rect, Rect Clip, string? SpriteFile, int SpriteWidth, int SpriteHeight, Rgba Color, float Fill, float Rotation, string? Text, float FontSize, TextAlign Align, bool PreserveAspect, bool Pressed, bool Bold);

    public sealed class Writer : IDisposable
    {
        private readonly BinaryWriter w;
        /// <summary>
        /// Maps each string to its number, in order of first use. Sprite files and texts share this
        /// table, and ordinal comparison keeps strings apart that differ in any character.
        /// </summary>
        private readonly Dictionary<string, int> strings = new(StringComparer.Ordinal);

        public Writer(string file, Header header)
        {
            // File.Create empties an existing file, so each Writer starts a new log.
            w = new BinaryWriter(File.Create(file));
            w.Write(Magic);
            w.Write(header.WindowWidth);
            w.Write(header.WindowHeight);
            w.Write(header.Paced);
            w.Write(header.LatinFont);
            // BinaryWriter cannot write a null string, so a missing bold font is stored as empty
            // and the Reader turns it back into null.
            w.Write(header.BoldFont ?? "");
        }

        /// <summary>
        /// One frame's commands, with the scripted action the frame belongs to and the pictures the
        /// game handed to its decoding pool ahead of drawing them since the frame before.
        /// </summary>
        public void Frame(ReadOnlySpan<DrawCommand> items, CanvasViewport viewport, FrameTiming.ActionMark action, IReadOnlyList<Sprite> asked)
        {
            w.Write(items.Length);
            w.Write(viewport.WindowWidth);
            w.Write(viewport.WindowHeight);
            w.Write(action.Index);
            Text(action.Name);
            w.Write(asked.Count);
            foreach (var p in asked)
            {
                Text(p.File);
                w.Write(p.Width);
                w.Write(p.Height);
            }
            foreach (ref readonly var c in items)
            {
                w.Write((byte)c.Kind);
                Rect(c.Rect);
                Rect(c.Clip);
                Text(c.Sprite?.File);
                w.Write(c.Sprite?.Width ?? 0);
                w.Write(c.Sprite?.Height ?? 0);
                w.Write(c.Color.R);
                w.Write(c.Color.G);
                w.Write(c.Color.B);
                w.Write(c.Color.A);
                w.Write(c.Fill);
                w.Write(c.Rotation);
                Text(c.Text);
                w.Write(c.FontSize);
                w.Write((byte)c.Align);
                w.Write((byte)((c.PreserveAspect ? 1 : 0) | (c.Pressed ? 2 : 0) | (c.Bold ? 4 : 0)));
            }
        }

        public void Dispose()
        {
            // A negative frame count is the end mark that makes Reader.Frame return false. Without
            // it the Reader would run into the end of the file and throw.
            w.Write(-1);
            w.Dispose();
        }

        private void Rect(Rect r)
        {
            w.Write(r.X);
            w.Write(r.Y);
            w.Write(r.Width);
            w.Write(r.Height);
        }

        // A text is written once; later frames name it by number.
        private void Text(string? s)
        {
            // The number tells three cases apart: -1 is null, 0 or more names a known string, and
            // -2 or less announces a new one whose characters follow. Writing "a", "b", "a" gives
            // -2 "a", -3 "b", 0.
            if (s == null)
            {
                w.Write(-1);
                return;
            }
            if (strings.TryGetValue(s, out var n))
            {
                w.Write(n);
                return;
            }
            // Count is read before the entry is added, so the first string gets number 0.
            strings[s] = n = strings.Count;
            w.Write(-2 - n);
            w.Write(s);
        }
    }

    public sealed class Reader : IDisposable
    {
        private readonly BinaryReader r;
        private readonly List<string> strings = new();

        public Reader(string file)
        {
            r = new BinaryReader(File.OpenRead(file));
            if (r.ReadString() != Magic) throw new InvalidDataException(file + " is not a draw-list log");
            // Arguments are evaluated from left to right, which matches the order in which the
            // Writer's constructor wrote them.
            Header = new Header(r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), r.ReadString(), r.ReadString() is { Length: > 0 } bold ? bold : null);
        }

        public Header Header { get; }

        /// <summary>The pictures the game asked ahead before the frame last read, as file, width and height.</summary>
        public List<(string File, int Width, int Height)> Asked { get; } = new();

        /// <summary>The next frame's commands into <paramref name="into"/> (cleared first), with its action; false after the last frame.</summary>
        public bool Frame(List<Command> into, out int windowWidth, out int windowHeight, out FrameTiming.ActionMark action)
        {
            into.Clear();
            Asked.Clear();
            windowWidth = windowHeight = 0;
            action = new(-1, null);
            var n = r.ReadInt32();
            if (n < 0) return false;
            windowWidth = r.ReadInt32();
            windowHeight = r.ReadInt32();
            var index = r.ReadInt32();
            action = new(index, Text());
            var asked = r.ReadInt32();
            for (var i = 0; i < asked; i++) Asked.Add((Text()!, r.ReadInt32(), r.ReadInt32()));
            for (var i = 0; i < n; i++)
            {
                var kind = (DrawKind)r.ReadByte();
                var rect = Rect();
                var clip = Rect();
                var file = Text();
                var sw = r.ReadInt32();
                var sh = r.ReadInt32();
                var color = new Rgba(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var fill = r.ReadSingle();
                var rotation = r.ReadSingle();
                var text = Text();
                var size = r.ReadSingle();
                var align = (TextAlign)r.ReadByte();
                var flags = r.ReadByte();
                into.Add(new Command(kind, rect, clip, file, sw, sh, color, fill, rotation, text, size, align, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0));
            }
            return true;
        }

        public void Dispose() => r.Dispose();

        private Rect Rect() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

        private string? Text()
        {
            var n = r.ReadInt32();
            if (n == -1) return null;
            // The number indexes the strings met so far, which is why no earlier frame can be
            // skipped.
            if (n >= 0) return strings[n];
            var s = r.ReadString();
            // The new string's own number is not checked; adding at the end gives it the index the
            // Writer used, since both sides count in order of first use.
            strings.Add(s);
            return s;
        }
    }
}

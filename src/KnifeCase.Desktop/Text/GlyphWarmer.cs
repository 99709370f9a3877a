using System.Runtime.CompilerServices;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// Puts the glyphs of a frame's texts on the font atlas before the frame draws anything. A glyph made
/// in the middle of a frame uploads to an atlas the frame's earlier batches still read, and the GL
/// driver waits for them: a few milliseconds a glyph under a software renderer, the hitch of a text's
/// first frame (the drop's grade at rest). Made first, the same glyphs cost a fraction of that.
/// </summary>
internal sealed class GlyphWarmer(FontLibrary fonts, GraphicsDevice device) : IFontStashRenderer
{
    // Texts change now and then (a balance, a timer); past this many the memory starts again.
    private const int Remembered = 4096;
    private readonly HashSet<Warmed> done = new();

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>
    /// Makes the glyphs of <paramref name="text"/> in the font the text drawer picks for
    /// <paramref name="pixelSize"/>, unless this very text was warmed at that size already.
    /// True when it had not been.
    /// </summary>
    public bool Warm(string text, float pixelSize, bool bold)
    {
        if (text.Length == 0 || pixelSize <= 0) return false;
        var font = fonts.Get(pixelSize, bold, out _);
        if (done.Count >= Remembered) done.Clear();
        if (!done.Add(new Warmed(text, font.FontSize, bold))) return false;
        fonts.Prepare(text);
        font.DrawText(this, text, Vector2.Zero, Color.White);
        return true;
    }

    // The glyphs are made on the way here; the quads themselves are not wanted.
    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
    }

    /// <summary>A text by identity: labels keep their fitted text, so a steady frame hits the same strings.</summary>
    private readonly struct Warmed(string text, float size, bool bold) : IEquatable<Warmed>
    {
        private readonly string text = text;
        private readonly float size = size;
        private readonly bool bold = bold;

        public bool Equals(Warmed other) => ReferenceEquals(text, other.text) && size == other.size && bold == other.bold;

        public override bool Equals(object? obj) => obj is Warmed other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(text), size, bold);
    }
}

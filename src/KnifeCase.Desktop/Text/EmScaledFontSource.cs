/*
 * Sizes passed to the wrapped font are first multiplied by heightPerEm, since it measures by
 * ascender-to-descender height: with a factor of 1.25, a request for 20 reaches inner as 25. Glyph
 * boxes, kerning and bitmaps must use the same factor, or a bitmap would not fit the box measured
 * for it.
 */
using FontStashSharp.Interfaces;

namespace KnifeCase.Desktop.Text;

/// <summary>A font whose sizes are asked in ems, with its line metrics optionally taken from another font.</summary>
internal sealed class EmScaledFontSource(IFontSource inner, float heightPerEm, IFontSource? lineMetrics) : IFontSource
{
    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        // The size goes on unscaled because the loader passes another EmScaledFontSource here,
        // which applies its own factor; multiplying first would scale twice.
        if (lineMetrics != null) lineMetrics.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
        else inner.GetMetricsForSize(fontSize * heightPerEm, out ascent, out descent, out lineHeight);
    }

    public int? GetGlyphId(int codepoint) => inner.GetGlyphId(codepoint);

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
        inner.GetGlyphMetrics(glyphId, fontSize * heightPerEm, out advance, out x0, out y0, out x1, out y1);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * heightPerEm);

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
        inner.RasterizeGlyphBitmap(glyphId, fontSize * heightPerEm, buffer, startIndex, outWidth, outHeight, outStride);

    public void Dispose() => inner.Dispose();
}

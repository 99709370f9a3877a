using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// Loads fonts so a font size means the em size, as it does in a scene editor; the rasteriser alone
/// sizes by ascender-to-descender height, which draws Noto CJK a fifth smaller than DejaVu Sans.
/// Every font after the first reports the first one's line metrics, so a line keeps one baseline
/// whichever fonts its glyphs come from.
/// </summary>
internal sealed class EmScaledFontLoader : IFontLoader
{
    private readonly StbTrueTypeSharpLoader inner = new(new StbTrueTypeSharpSettings());
    private readonly List<IFontSource> sources = new();
    private IFontSource? first;

    /// <summary>Every font loaded, in fallback order.</summary>
    public IReadOnlyList<IFontSource> Sources => sources;

    public IFontSource Load(byte[] data)
    {
        var source = new EmScaledFontSource(inner.Load(data), FontHeader.HeightPerEm(data), first);
        first ??= source;
        sources.Add(source);
        return source;
    }
}

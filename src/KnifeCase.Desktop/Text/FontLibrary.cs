using FontStashSharp;
using KnifeCase.Platform;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// One font system for every script: DejaVu Sans first, then a CJK font for the glyphs it lacks.
/// Fonts are handed out per whole pixel size so the glyph atlas holds a few sizes, not hundreds.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int MaxPixelSize = 400;
    private readonly FontSystem system;
    private readonly EmScaledFontLoader loader;
    private readonly DynamicSpriteFont?[] bySize = new DynamicSpriteFont?[MaxPixelSize + 1];

    private FontLibrary(FontSystem system, EmScaledFontLoader loader, string latinFile, string? cjkFile)
    {
        this.system = system;
        this.loader = loader;
        LatinFile = latinFile;
        CjkFile = cjkFile;
    }

    public string LatinFile { get; }
    public string? CjkFile { get; }

    public static FontLibrary Load(Func<string, string?> match, Action<string> log)
    {
        var latin = FontLocator.FindLatin(match)
            ?? throw new AssetLoadException("DejaVuSans.ttf", "no font found (apt-get install fonts-dejavu-core)");
        var loader = new EmScaledFontLoader();
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, FontLoader = loader });
        Add(system, latin);
        var cjk = FontLocator.FindCjk(latin, match);
        if (cjk == null) log("no Chinese, Japanese or Korean font found, those labels will miss glyphs (apt-get install fonts-noto-cjk)");
        else Add(system, cjk);
        return new FontLibrary(system, loader, latin, cjk);
    }

    /// <summary>The font nearest to the pixel size, and the scale that makes up the difference.</summary>
    public DynamicSpriteFont Get(float pixelSize, out float scale)
    {
        var bucket = Math.Clamp((int)MathF.Round(pixelSize), 1, MaxPixelSize);
        scale = pixelSize / bucket;
        return bySize[bucket] ??= system.GetFont(bucket);
    }

    /// <summary>Whether one of the fonts has a glyph for the code point, so it draws as itself and not as a box.</summary>
    public bool HasGlyph(int codepoint)
    {
        foreach (var source in loader.Sources)
        {
            if (source.GetGlyphId(codepoint) != null) return true;
        }
        return false;
    }

    public void Dispose() => system.Dispose();

    private static void Add(FontSystem system, string file)
    {
        byte[] data;
        try
        {
            using var stream = File.OpenRead(file);
            data = TrueTypeCollection.FirstFont(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new AssetLoadException(file, e.Message, e);
        }
        try
        {
            system.AddFont(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AssetLoadException(file, "not a font the text renderer can read: " + e.Message, e);
        }
    }
}

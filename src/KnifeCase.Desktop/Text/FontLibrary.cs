using FontStashSharp;
using KnifeCase.Platform.Assets;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// One font system for every script: the game's own DejaVu Sans first (the system's where it is
/// missing), then a CJK font of the system for the glyphs it lacks, read the first time a text needs it.
/// Fonts are handed out per whole pixel size so the glyph atlas holds a few sizes, not hundreds.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int MaxPixelSize = 400;
    private readonly FontSystem system;
    private readonly FontSystem boldSystem;
    private readonly EmScaledFontLoader loader;
    private readonly DynamicSpriteFont?[] bySize = new DynamicSpriteFont?[MaxPixelSize + 1];
    private readonly DynamicSpriteFont?[] boldBySize = new DynamicSpriteFont?[MaxPixelSize + 1];

    private readonly FontPlaces places;
    private readonly Func<string, string?> match;
    private readonly CheckedFonts checkedFonts;
    private readonly Action<string> log;
    private bool cjkTried;

    private FontLibrary(FontSystem system, FontSystem boldSystem, EmScaledFontLoader loader, string latinFile, FontPlaces places, Func<string, string?> match, CheckedFonts checkedFonts, Action<string> log)
    {
        this.places = places;
        this.system = system;
        this.boldSystem = boldSystem;
        this.loader = loader;
        this.match = match;
        this.checkedFonts = checkedFonts;
        this.log = log;
        LatinFile = latinFile;
    }

    public string LatinFile { get; }

    /// <summary>The bold Latin face, or null where the regular one draws titles too.</summary>
    public string? BoldFile { get; private init; }

    /// <summary>The CJK font, once a text has needed it (null before, or when there is none).</summary>
    public string? CjkFile { get; private set; }

    /// <summary>The system's fonts only, found by fontconfig as on Linux.</summary>
    public static FontLibrary Load(Func<string, string?> match, Action<string> log) =>
        Load(FontPlaces.For(Settings.UserSystem.Linux, null, Environment.GetEnvironmentVariable), match, log);

    public static FontLibrary Load(FontPlaces places, Func<string, string?> match, Action<string> log)
    {
        var checkedFonts = new CheckedFonts(log);
        var latin = FontLocator.FindLatin(places, match, checkedFonts.Readable)
            ?? throw new AssetLoadException(places.Bundled ?? FontPlaces.BundledFile, "no readable font found" + (places.Bundled == null ? " (apt-get install fonts-dejavu-core)" : ", and the game's own is missing or damaged"));
        Missing(places.Bundled, latin, log);
        var loader = new EmScaledFontLoader();
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, FontLoader = loader });
        Add(system, latin, checkedFonts.Data(latin));
        // Titles in bold where a bold Latin face exists; CJK glyphs come from the same regular font.
        var boldFile = FontLocator.FindLatinBold(places, latin, match, checkedFonts.Readable);
        if (boldFile != null) Missing(places.BundledBold, boldFile, log);
        var boldSystem = system;
        if (boldFile != null)
        {
            boldSystem = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, FontLoader = loader });
            Add(boldSystem, boldFile, checkedFonts.Data(boldFile));
        }
        return new FontLibrary(system, boldSystem, loader, latin, places, match, checkedFonts, log) { BoldFile = boldFile };
    }

    /// <summary>One line when the game's own face was passed over for a system one: its glyphs may differ.</summary>
    private static void Missing(string? bundled, string used, Action<string> log)
    {
        if (bundled == null || string.Equals(bundled, used, StringComparison.Ordinal)) return;
        if (!File.Exists(bundled)) log($"the game's font {bundled} is missing, so the text is drawn with {used}");
    }

    /// <summary>
    /// Makes sure the fonts can draw every character of the text: the CJK font, tens of megabytes,
    /// is found and read only when a text first holds a character the Latin font lacks.
    /// </summary>
    public void Prepare(ReadOnlySpan<char> text)
    {
        if (cjkTried) return;
        var latin = loader.Sources[0];
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x80 && latin.GetGlyphId(rune.Value) == null)
            {
                LoadCjk();
                return;
            }
        }
    }

    private void LoadCjk()
    {
        cjkTried = true;
        var cjk = FontLocator.FindCjk(places, LatinFile, match, checkedFonts.Readable);
        if (cjk == null)
        {
            log($"no Chinese, Japanese or Korean font found, those labels will miss glyphs ({places.CjkHint})");
            return;
        }
        Add(system, cjk, checkedFonts.Data(cjk));
        if (boldSystem != system) Add(boldSystem, cjk, checkedFonts.Data(cjk));
        CjkFile = cjk;
    }

    /// <summary>The font nearest to the pixel size, and the scale that makes up the difference.</summary>
    public DynamicSpriteFont Get(float pixelSize, out float scale) => Get(pixelSize, false, out scale);

    /// <summary>The same in the bold face (the regular one where no bold face was found).</summary>
    public DynamicSpriteFont Get(float pixelSize, bool bold, out float scale)
    {
        var bucket = Math.Clamp((int)MathF.Round(pixelSize), 1, MaxPixelSize);
        scale = pixelSize / bucket;
        if (bold) return boldBySize[bucket] ??= boldSystem.GetFont(bucket);
        return bySize[bucket] ??= system.GetFont(bucket);
    }

    /// <summary>Whether one of the fonts has a glyph for the code point, so it draws as itself and not as a box.</summary>
    public bool HasGlyph(int codepoint)
    {
        if (Loaded(codepoint)) return true;
        if (cjkTried) return false;
        LoadCjk();
        return Loaded(codepoint);
    }

    private bool Loaded(int codepoint)
    {
        foreach (var source in loader.Sources)
        {
            if (source.GetGlyphId(codepoint) != null) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (boldSystem != system) boldSystem.Dispose();
        system.Dispose();
    }

    /// <summary>Font files read and checked once each; a bad one is skipped with one line, and the next candidate tried.</summary>
    private sealed class CheckedFonts(Action<string> log)
    {
        private readonly Dictionary<string, byte[]?> read = new(StringComparer.Ordinal);

        public bool Readable(string file)
        {
            if (read.TryGetValue(file, out var known)) return known != null;
            byte[]? data = null;
            try
            {
                using var stream = File.OpenRead(file);
                data = TrueTypeCollection.FirstFont(stream);
                if (FontTables.Fault(data) is { } fault) throw new InvalidDataException(fault);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException)
            {
                log($"font {file} skipped: {e.Message}");
                data = null;
            }
            read[file] = data;
            return data != null;
        }

        public byte[] Data(string file) => read[file]!;
    }

    private static void Add(FontSystem system, string file, byte[] data)
    {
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

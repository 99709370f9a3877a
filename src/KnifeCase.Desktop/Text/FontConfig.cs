/*
 * Match takes the lock, loads the fontconfig configuration on the first call and keeps it in
 * config for later ones, then MatchWith runs the native steps on the pattern. A missing library, a
 * missing entry point or a failed load sets unavailable for the rest of the process, and
 * libraryMissing tells the caller to ask elsewhere, as FontLocator does with the fc-match program.
 * A null with libraryMissing false means fontconfig was asked but gave no usable file.
 */
using System.Runtime.InteropServices;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// fontconfig's best match for a pattern, asked of the library in this process: the same steps
/// fc-match takes (parse, substitute, match, the file), without starting a program per face.
/// </summary>
internal static class FontConfig
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>
    /// Guards config and unavailable, and stays held through the native calls, so matches run one
    /// at a time.
    /// </summary>
    private static readonly Lock Gate = new();
    private static IntPtr config;
    private static bool unavailable;

    /// <summary>The file fontconfig picks for the pattern; null when it picks none or the library is missing.</summary>
    public static string? Match(string pattern, out bool libraryMissing)
    {
        libraryMissing = false;
        lock (Gate)
        {
            try
            {
                if (!unavailable && config == IntPtr.Zero) config = FcInitLoadConfigAndFonts();
                if (unavailable || config == IntPtr.Zero)
                {
                    unavailable = true;
                    libraryMissing = true;
                    return null;
                }
                return MatchWith(config, pattern);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
                libraryMissing = true;
                return null;
            }
        }
    }

    private static string? MatchWith(IntPtr cfg, string pattern)
    {
        // The parsed pattern and the matched font are separate native objects owned here, so each
        // has its own finally that destroys it on an early return too.
        var p = FcNameParse(pattern);
        if (p == IntPtr.Zero) return null;
        try
        {
            // Both substitutions edit p in place and must come before the match, which expects a
            // completed pattern.
            if (FcConfigSubstitute(cfg, p, MatchPattern) == 0) return null;
            FcDefaultSubstitute(p);
            var font = FcFontMatch(cfg, p, out var result);
            if (font == IntPtr.Zero) return null;
            try
            {
                if (result != ResultMatch || FcPatternGetString(font, "file", 0, out var file) != ResultMatch) return null;
                // The string belongs to the font pattern, so it is copied into a managed one
                // before the finally destroys that pattern.
                return Marshal.PtrToStringUTF8(file) is { Length: > 0 } path ? path : null;
            }
            finally
            {
                FcPatternDestroy(font);
            }
        }
        finally
        {
            FcPatternDestroy(p);
        }
    }

    [DllImport(Library)]
    private static extern IntPtr FcInitLoadConfigAndFonts();

    [DllImport(Library)]
    private static extern IntPtr FcNameParse([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library)]
    private static extern int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [DllImport(Library)]
    private static extern void FcDefaultSubstitute(IntPtr pattern);

    [DllImport(Library)]
    private static extern IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [DllImport(Library)]
    private static extern int FcPatternGetString(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int n, out IntPtr value);

    [DllImport(Library)]
    private static extern void FcPatternDestroy(IntPtr pattern);
}

using System.ComponentModel;
using System.Diagnostics;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// Finds the font files: the game's own faces first, then the system's, by fontconfig on Linux
/// (falling back to the paths Debian installs them at) and by their known places elsewhere.
/// </summary>
internal static class FontLocator
{
    /// <summary>The first candidate that <paramref name="readable"/> takes; a font it refuses is passed over for the next.</summary>
    public static string? FindLatin(FontPlaces places, Func<string, string?> match, Func<string, bool>? readable = null) =>
        Find(places.Bundled, places.LatinPatterns, places.Latin, null, match, readable);

    /// <summary>The bold face of the Latin font, or null when only the regular one can be found.</summary>
    public static string? FindLatinBold(FontPlaces places, string latin, Func<string, string?> match, Func<string, bool>? readable = null) =>
        Find(places.BundledBold, places.BoldPatterns, places.Bold, latin, match, readable);

    /// <summary>A font with Chinese, Japanese and Korean glyphs, other than the Latin one fontconfig falls back to.</summary>
    public static string? FindCjk(FontPlaces places, string? latin, Func<string, string?> match, Func<string, bool>? readable = null) =>
        Find(null, places.CjkPatterns, places.Cjk, latin, match, readable);

    /// <summary>
    /// The file fontconfig picks for a pattern, or null without fontconfig: asked of the library
    /// in this process, or of the fc-match program where the library cannot be loaded.
    /// </summary>
    public static string? FcMatch(string pattern)
    {
        var file = FontConfig.Match(pattern, out var libraryMissing);
        return libraryMissing ? FcMatchProgram(pattern) : file;
    }

    /// <summary>The same answer from the fc-match program.</summary>
    public static string? FcMatchProgram(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? Find(string? first, IReadOnlyList<string> patterns, IReadOnlyList<string> paths, string? unlike, Func<string, string?> match, Func<string, bool>? readable)
    {
        if (first != null && Usable(first, unlike) && (readable?.Invoke(first) ?? true)) return first;
        foreach (var pattern in patterns)
        {
            if (match(pattern) is { } file && Usable(file, unlike) && (readable?.Invoke(file) ?? true)) return file;
        }
        foreach (var path in paths)
        {
            if (Usable(path, unlike) && (readable?.Invoke(path) ?? true)) return path;
        }
        return null;
    }

    private static bool Usable(string file, string? unlike)
    {
        if (!File.Exists(file)) return false;
        if (unlike != null && string.Equals(Path.GetFullPath(file), Path.GetFullPath(unlike), StringComparison.Ordinal)) return false;
        var ext = Path.GetExtension(file).ToLowerInvariant();
        return ext is ".ttf" or ".otf" or ".ttc";
    }
}

using KnifeCase.Desktop.Settings;

namespace KnifeCase.Desktop.Text;

/// <summary>
/// Where the fonts are looked for, first to last: the game's own Latin/Cyrillic faces in its assets,
/// then the system's. fontconfig patterns are asked only on Linux; Windows and macOS have their fonts
/// at known places. CJK faces are tens of megabytes, so they come from the system.
/// </summary>
internal sealed record FontPlaces(
    string? Bundled,
    string? BundledBold,
    IReadOnlyList<string> LatinPatterns,
    IReadOnlyList<string> Latin,
    IReadOnlyList<string> BoldPatterns,
    IReadOnlyList<string> Bold,
    IReadOnlyList<string> CjkPatterns,
    IReadOnlyList<string> Cjk,
    string CjkHint)
{
    public const string FontsFolder = "Fonts";
    public const string BundledFile = "DejaVuSans.ttf";
    public const string BundledBoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The places on <paramref name="system"/>; <paramref name="assetsRoot"/> null leaves the game's own faces out.</summary>
    public static FontPlaces For(UserSystem system, string? assetsRoot, Func<string, string?> env)
    {
        var bundled = assetsRoot == null ? null : Path.Combine(assetsRoot, FontsFolder, BundledFile);
        var bundledBold = assetsRoot == null ? null : Path.Combine(assetsRoot, FontsFolder, BundledBoldFile);
        return system switch
        {
            UserSystem.Windows => Windows(bundled, bundledBold, env),
            UserSystem.MacOS => MacOS(bundled, bundledBold),
            _ => Linux(bundled, bundledBold),
        };
    }

    private static FontPlaces Linux(string? bundled, string? bundledBold) => new(
        bundled,
        bundledBold,
        ["sans:lang=en", "DejaVu Sans"],
        ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"],
        ["sans:bold:lang=en", "DejaVu Sans:bold"],
        ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"],
        ["sans:lang=ja", "sans:lang=zh-cn", "sans:lang=ko"],
        [
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/truetype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        ],
        "apt-get install fonts-noto-cjk");

    private static FontPlaces Windows(string? bundled, string? bundledBold, Func<string, string?> env)
    {
        var windir = env("WINDIR") is { Length: > 0 } w ? w : env("SystemRoot") is { Length: > 0 } r ? r : @"C:\Windows";
        var system = Path.Combine(windir, "Fonts");
        // Fonts a user installs without administrator rights go to their own folder.
        var user = env("LOCALAPPDATA") is { Length: > 0 } local ? Path.Combine(local, "Microsoft", "Windows", "Fonts") : null;
        IReadOnlyList<string> In(params string[] files) =>
            [.. files.Select(f => Path.Combine(system, f)), .. user == null ? [] : files.Select(f => Path.Combine(user, f))];
        return new(
            bundled,
            bundledBold,
            [],
            In("segoeui.ttf", "arial.ttf", "tahoma.ttf"),
            [],
            In("segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf"),
            [],
            // Microsoft YaHei, Yu Gothic, Meiryo and Malgun Gothic come with Windows 10 and 11 (Yu Gothic
            // and Meiryo for Japanese, Malgun for Korean); Noto Sans CJK where the player installed it.
            In("msyh.ttc", "YuGothR.ttc", "meiryo.ttc", "malgun.ttf", "simsun.ttc", "NotoSansCJK-Regular.ttc", "NotoSansCJKjp-Regular.otf"),
            "Windows installs them with the Chinese, Japanese or Korean language: Settings, Time & Language");
    }

    private static FontPlaces MacOS(string? bundled, string? bundledBold) => new(
        bundled,
        bundledBold,
        [],
        ["/System/Library/Fonts/Helvetica.ttc", "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"],
        [],
        ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"],
        [],
        [
            "/System/Library/Fonts/PingFang.ttc",
            "/System/Library/Fonts/Hiragino Sans GB.ttc",
            "/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc",
            "/System/Library/Fonts/AppleSDGothicNeo.ttc",
            "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
            "/Library/Fonts/Arial Unicode.ttf",
        ],
        "macOS keeps them in /System/Library/Fonts");
}

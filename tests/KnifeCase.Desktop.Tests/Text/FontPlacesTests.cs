/*
 * Tests which font files the desktop game picks and what it does when a face is absent. Places are
 * built by FontPlaces.For from a system, an assets folder and an environment lookup, then handed
 * to FontLibrary.Load or FontLocator.FindCjk with a delegate standing in for fontconfig. The
 * language theory works without font files, since a character predicate plays the font.
 */
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Desktop.Text;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Tests.Text;

public sealed class FontPlacesTests
{
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>
    /// Five steps up from a build output such as tests/project/bin/configuration/framework reach
    /// the repository root, so a changed output depth breaks this path.
    /// </summary>
    private static string Assets => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets"));

    [Fact]
    public void The_games_own_faces_come_first_whatever_fontconfig_prefers()
    {
        var log = new List<string>();
        // fontconfig on this machine names some other sans face first.
        using var fonts = FontLibrary.Load(FontPlaces.For(UserSystem.Linux, Assets, _ => null), _ => "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf", log.Add);

        Assert.Equal(Path.Combine(Assets, "Fonts", "DejaVuSans.ttf"), fonts.LatinFile);
        Assert.Equal(Path.Combine(Assets, "Fonts", "DejaVuSans-Bold.ttf"), fonts.BoldFile);
        // Loading the right file is not enough: a Cyrillic glyph must be present in it too.
        Assert.True(fonts.HasGlyph('Ж'));
        Assert.Empty(log);
        Assert.True(File.Exists(Path.Combine(Assets, "Fonts", "LICENSE-DejaVu.txt")), "the fonts travel with their licence");
    }

    [SkippableFact]
    public void Without_the_games_faces_the_systems_are_used_and_one_line_says_so()
    {
        WindowPrerequisites.RequireFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "apt-get install fonts-dejavu-core");
        using var temp = new TempFolder();
        var log = new List<string>();

        // The temp folder holds no Fonts subfolder, so the lookup for the game's faces fails and
        // the real fontconfig query decides.
        using var fonts = FontLibrary.Load(FontPlaces.For(UserSystem.Linux, temp.Path, _ => null), FontLocator.FcMatch, log.Add);

        Assert.StartsWith("/usr/share/fonts/", fonts.LatinFile);
        Assert.Contains(log, l => l == $"the game's font {temp.File("Fonts/DejaVuSans.ttf")} is missing, so the text is drawn with {fonts.LatinFile}");
    }

    [SkippableFact]
    public void On_windows_a_cjk_face_is_found_in_the_systems_or_the_users_font_folder()
    {
        WindowPrerequisites.RequireFile(NotoCjk, "apt-get install fonts-noto-cjk");
        using var temp = new TempFolder();
        // Both variables point into the temp folder, so fonts installed on the machine can't
        // affect the result.
        var env = new Dictionary<string, string?> { ["WINDIR"] = temp.File("Windows"), ["LOCALAPPDATA"] = temp.File("Local") };
        var places = FontPlaces.For(UserSystem.Windows, Assets, env.GetValueOrDefault);
        Assert.Empty(places.CjkPatterns);
        // Neither font folder exists yet, so the answer must be null, and the throwing delegate
        // fails the test if fontconfig is consulted at all.
        Assert.Null(FontLocator.FindCjk(places, null, _ => throw new InvalidOperationException("fontconfig is not asked on Windows")));

        var users = temp.File("Local/Microsoft/Windows/Fonts");
        Directory.CreateDirectory(users);
        File.Copy(NotoCjk, Path.Combine(users, "NotoSansCJK-Regular.ttc"));
        Assert.Equal(Path.Combine(users, "NotoSansCJK-Regular.ttc"), FontLocator.FindCjk(places, null, _ => null));

        // Yu Gothic of the system comes before a face the user added.
        Directory.CreateDirectory(temp.File("Windows/Fonts"));
        // The same font data under another file name is enough, because the search result here
        // depends on names and folders. The user's copy stays in place, so this checks precedence
        // and not mere presence.
        File.Copy(NotoCjk, temp.File("Windows/Fonts/YuGothR.ttc"));
        Assert.Equal(temp.File("Windows/Fonts/YuGothR.ttc"), FontLocator.FindCjk(places, null, _ => null));
    }

    public static TheoryData<string, bool, string> Languages => new()
    {
        { "Japanese", false, "English" },
        { "Korean", false, "English" },
        { "ChineseSimplified", false, "English" },
        { "Japanese", true, "Japanese" },
        { "Russian", false, "Russian" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_cjk_start_without_a_cjk_font_reads_english_and_says_why(string language, bool hasCjk, string shown)
    {
        var log = new List<string>();
        var resolved = LanguageResolver.FromName(language)!;

        // The predicate claims every character below U+3000. Russian letters near U+0400 pass
        // without a CJK font, while kana, ideographs and Hangul lie above the limit and pass only
        // when hasCjk is true.
        var readable = LanguageFontCheck.Readable(resolved, c => c < 0x3000 || hasCjk, log.Add);

        Assert.Equal(Enum.Parse<SystemLanguage>(shown), readable.Language);
        if (shown == language) Assert.Empty(log);
        else Assert.Equal($"no font on this system draws {language}, so the game starts in English; the settings tab still offers every language", Assert.Single(log));
    }
}

/*
 * Calls SettingsLoader.Load with command line arguments, a settings file path and a warning
 * callback, and checks the HostSettings that come back. Files are written into a TempFolder, or
 * the path names a file that isn't there, which leaves the defaults and the arguments. Where no
 * warning is due the callback itself fails the test. Input that must stop the start is expected as
 * a HostExitException with the ScriptError code.
 */
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Settings;

public sealed class SettingsLoaderTests
{
    [Fact]
    public void The_command_line_overrides_the_file()
    {
        using var folder = new TempFolder();
        var file = folder.Write("settings.json", """{ "Language": "Korean", "Links": { "Rating": "https://example.com/rate" }, "Window": { "Width": 600 } }""");

        // The options use both forms, a value as the next argument and a value after "=".
        // Window:Width is also in the file, so 700 over 600 shows which source wins.
        var s = SettingsLoader.Load(["--Window:Width", "700", "--Links:Social=https://example.com/us", "--frames", "3"], file, _ => Assert.Fail("no warning expected"));

        Assert.Equal("Korean", s.Language);
        Assert.Equal("https://example.com/rate", s.Game.RatingLink);
        Assert.Equal("https://example.com/us", s.Game.SocialLink);
        Assert.Equal("", s.Game.OtherGameLink);
        // The file's Window section has no height, so the default fills it in although the section
        // exists.
        Assert.Equal((700, HostSettings.DefaultHeight), (s.WindowWidth, s.WindowHeight));
        Assert.Equal(3, s.Frames);
        // Scripted follows from --frames here; the timing test below expects it to stay false
        // without such an option.
        Assert.True(s.Scripted);
    }

    [Fact]
    public void The_game_services_identifiers_and_the_store_page_are_settings_with_defaults_our_server_knows()
    {
        using var folder = new TempFolder();
        var file = folder.Write("settings.json", """{ "GameServices": { "leaderboard": "CgkIboard", "achiv17": "CgkIdiamond" }, "Links": { "Store": "https://store.example/kc" } }""");

        var set = SettingsLoader.Load(["--GameServices:achiv1=CgkIbronze2"], file, _ => Assert.Fail("no warning expected")).Game;
        var defaults = SettingsLoader.Load([], folder.File("none.json"), _ => { }).Game;

        Assert.Equal(("CgkIboard", "https://store.example/kc"), (set.Leaderboard, set.StorePageLink));
        // The list has 17 entries, and achivN fills place N, whose default is rank-(N+1). So
        // achiv1 replaces rank-2, achiv17 replaces rank-18, and the 15 between them keep rank-3 to
        // rank-17.
        Assert.Equal(["CgkIbronze2", .. Enumerable.Range(3, 15).Select(r => "rank-" + r), "CgkIdiamond"], set.Achievements);
        Assert.Equal(("coins", Core.GameConfig.DefaultStorePageLink), (defaults.Leaderboard, defaults.StorePageLink));
        Assert.Equal(Enumerable.Range(2, 17).Select(r => "rank-" + r), defaults.Achievements);
    }

    [Fact]
    public void A_settings_file_with_a_dot_name_is_read_like_any_other()
    {
        // The configuration library's file provider passes over dot-named and hidden files unless told not to.
        using var folder = new TempFolder();
        var file = folder.Write(".settings.json", """{ "Language": "Korean" }""");

        var s = SettingsLoader.Load([], file, _ => Assert.Fail("no warning expected"));

        Assert.Equal("Korean", s.Language);
    }

    [Fact]
    public void A_malformed_file_is_ignored_with_one_line()
    {
        using var folder = new TempFolder();
        // The text stops after the colon, so the JSON is cut off before its value.
        var file = folder.Write("settings.json", """{ "Language": """);
        var warnings = new List<string>();

        var s = SettingsLoader.Load([], file, warnings.Add);

        Assert.Equal(("", "", HostSettings.DefaultWidth), (s.Language, s.Game.RatingLink, s.WindowWidth));
        // Single also proves that there was one warning and no more.
        Assert.StartsWith($"settings file {file} ignored: ", Assert.Single(warnings));
    }

    [Fact]
    public void Check_text_is_a_flag_that_leaves_the_next_option_its_value()
    {
        // If the flag took a value it would swallow "--Language" and leave "German" without its
        // option.
        var s = SettingsLoader.Load(["--check-text", "--Language", "German"], "/nonexistent/settings.json", _ => Assert.Fail("no warning expected"));

        Assert.True(s.CheckText && s.Scripted);
        Assert.Equal("German", s.Language);
    }

    /// <summary>
    /// The word after --timing is taken only when it is a pacing. In the first row an option
    /// follows, so the mode falls back to Paced and --Language keeps its value; without the flag
    /// the mode is Off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--timing", "--Language", "German" }, "Paced")]
    [InlineData(new[] { "--Language", "German", "--timing", "unpaced" }, "Unpaced")]
    [InlineData(new[] { "--timing", "paced", "--Language", "German" }, "Paced")]
    [InlineData(new[] { "--Language", "German" }, "Off")]
    public void Timing_is_a_flag_with_an_optional_pacing_that_leaves_the_other_options_alone(string[] args, string mode)
    {
        var s = SettingsLoader.Load(args, "/nonexistent/settings.json", _ => Assert.Fail("no warning expected"));

        Assert.Equal((mode, "German", false), (s.Timing.ToString(), s.Language, s.Scripted));
    }

    /// <summary>
    /// The rows cover a text where a number is due, numbers below the allowed range, and a word
    /// that is neither true nor false.
    /// </summary>
    [Theory]
    [InlineData("--Window:Height", "tall")]
    [InlineData("--Window:Width", "10")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "-1")]
    [InlineData("--RewardedVideo:ClipSeconds", "0")]
    [InlineData("--RewardedVideo:FailLoads", "sometimes")]
    public void A_bad_number_stops_the_start(string key, string value)
    {
        var e = Assert.Throws<HostExitException>(() => SettingsLoader.Load([key, value], "/nonexistent/settings.json", _ => { }));

        Assert.Equal(HostExitCode.ScriptError, e.ExitCode);
        // The message has to quote the refused value, so the user can find it on the command line.
        Assert.Contains($"'{value}'", e.Message);
    }

    /// <summary>
    /// An option counts as having no value both at the end of the line and when another option with
    /// two dashes follows. In the second row "--frames" must not become the script's path.
    /// </summary>
    [Theory]
    [InlineData("--script", new[] { "--script" })]
    [InlineData("--script", new[] { "--script", "--frames", "3" })]
    [InlineData("--Language", new[] { "--frames", "1", "--Language" })]
    [InlineData("--Screenshot", new[] { "--Screenshot", "--timing" })]
    public void An_option_without_its_value_stops_the_start_with_one_line(string option, string[] args)
    {
        var e = Assert.Throws<HostExitException>(() => SettingsLoader.Load(args, "/nonexistent/settings.json", _ => { }));

        Assert.Equal(HostExitCode.ScriptError, e.ExitCode);
        Assert.StartsWith($"option {option} has no value", e.Message);
        // The message must stay on one line, whatever the option.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_value_that_is_a_path_or_a_negative_number_is_a_value()
    {
        // A leading slash or single dash doesn't make an option of a value: "/tmp/steps.txt" and
        // "-German" both arrive unchanged.
        var s = SettingsLoader.Load(["--script", "/tmp/steps.txt", "--Language", "-German"], "/nonexistent/settings.json", _ => { });

        Assert.Equal(("/tmp/steps.txt", "-German"), (s.ScriptFile, s.Language));
    }

    [Fact]
    public void The_sponsored_clip_has_its_defaults_and_takes_the_key_without_showing_it()
    {
        var key = "0123456789abcdef0123456789abcdef0123456789abcdef";
        var defaults = SettingsLoader.Load([], "/nonexistent/settings.json", _ => Assert.Fail("no warning expected"));
        var s = SettingsLoader.Load(["--RewardedVideo:AppKey", key, "--RewardedVideo:ClipSeconds", "4", "--RewardedVideo:FailLoads", "true"], "/nonexistent/settings.json", _ => Assert.Fail("no warning expected"));

        Assert.Equal((15f, 2f, false, 3600f), (defaults.SponsoredClip.ClipSeconds, defaults.SponsoredClip.LoadDelaySeconds, defaults.SponsoredClip.FailLoads, defaults.SponsoredClip.ExpireSeconds));
        Assert.Equal((4f, true), (s.SponsoredClip.ClipSeconds, s.SponsoredClip.FailLoads));
        Assert.Equal(key, s.Game.RewardedVideoKey);
        // The settings' text form must leave the key out, although Game.RewardedVideoKey above
        // holds it in full.
        Assert.DoesNotContain(key, s.ToString(), StringComparison.Ordinal);
    }
}

/*
 * Runs TextCheck over the game's own scene on a headless platform, with real fonts. The first test
 * plants four labels, each with a different fault, and expects exactly those in the report. The
 * second looks at texts that are filled in while the game runs: it first proves that each has a
 * label and wording in every language, then squeezes one label to see it reported and restored.
 */
using System.Numerics;
using KnifeCase.Desktop.Checks;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Desktop.Text;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Scene;

namespace KnifeCase.Desktop.Tests.Checks;

public sealed class TextCheckTests
{
    [SkippableFact]
    public void Missing_glyphs_overflow_small_text_and_faint_text_are_reported_in_every_language()
    {
        WindowPrerequisites.RequireFile("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "apt-get install fonts-noto-cjk");
        using var fonts = FontLibrary.Load(FontLocator.FcMatch, _ => { });
        var scene = GameBootstrap.Create(new HeadlessPlatform(seed: 1));
        // Private use: no font draws it. The second text cannot fit 40 × 20 even at the smallest size.
        Add(scene, "privateuse", "a\uE000b", new Vector2(400, 100));
        Add(scene, "crowded", "Much too long for this box", new Vector2(40, 20));
        // 20 units are 10 px in the default window; a label may not be allowed to shrink that far.
        var tiny = Add(scene, "tiny", "Fine print", new Vector2(600, 100));
        (tiny.FontSize, tiny.MinFontSize) = (20, 20);
        // Dim grey text on a mid-grey box: about 2.2:1.
        var box = scene.Create("greybox");
        // Image and label sit on the same object, so the image's colour is the background that the
        // label's contrast is measured against.
        box.Size = new Vector2(800, 200);
        box.AddComponent(new Image { Color = Rgba.Hex(0x555555) });
        box.AddComponent(new Label { Text = "Hard to read", Color = Rgba.Hex(0x8A8A8A), FontSize = 34 });
        var output = new StringWriter();

        var faults = new TextCheck(scene, fonts, new FontTextMeasurer(fonts), output).Run();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Four planted faults in each of 9 languages make 36, so a single fault in the scene's own
        // labels also breaks this test.
        Assert.Equal(36, faults);
        Assert.Contains("German\tprivateuse\tmissing glyphs U+E000", lines);
        // At 20 units to 10 px, 24 units are 12 px, which is not under the limit; this label
        // therefore counts once, for overflow only.
        Assert.Contains("Korean\tcrowded\toverflow at 24 units: \"Much too long for this box\"", lines);
        Assert.Contains("French\ttiny\ttext 10 px, under 12 px: \"Fine print\"", lines);
        // The relative luminances are about 0.254 and 0.091, and (0.254 + 0.05) / (0.091 + 0.05)
        // gives 2.16.
        Assert.Contains("Japanese\tgreybox\tcontrast 2.16:1, under 4.5:1 (#8A8A8A on #555555): \"Hard to read\"", lines);
        // The label count is left open so that labels can be added to the scene without touching
        // this test.
        Assert.Matches(@"^text check: \d+ labels in 9 languages, 36 faults; smallest text 10 px, lowest contrast 2.16:1$", lines[^1]);
    }

    [SkippableFact]
    public void The_texts_filled_at_run_time_are_checked_where_they_show_and_put_back()
    {
        WindowPrerequisites.RequireFile("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "apt-get install fonts-noto-cjk");
        using var fonts = FontLibrary.Load(FontLocator.FcMatch, _ => { });
        var scene = GameBootstrap.Create(new HeadlessPlatform(seed: 1));
        foreach (var language in KnifeCase.Localisation.Languages.Names)
        {
            foreach (var (panel, label, texts) in RunTimeTexts.For(scene, language))
            {
                // Either lookup may give null, which the next assertion turns into a message
                // naming the panel and label.
                var owner = scene.Root.FindInSubtree(panel)?.FindInSubtree(label);
                Assert.True(owner != null, $"{panel}/{label} is in the scene");
                Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{language} {panel}/{label} has each of its texts"));
            }
        }
        // A run-time text that cannot fit is reported under its panel, and the label gets its own text back.
        var coach = scene.Root.FindInSubtree("coachtext")!;
        coach.Size = new Vector2(60, 20);
        var output = new StringWriter();

        new TextCheck(scene, fonts, new FontTextMeasurer(fonts), output).Run();

        Assert.Contains(output.ToString().Split('\n'), l => l.StartsWith("English\truntime:", StringComparison.Ordinal) && l.Contains("coachtext\toverflow", StringComparison.Ordinal));
        // The label is empty before the run, so any text left here would be one the check had put
        // in.
        Assert.Equal("", coach.Get<Label>().Text);
    }

    /// <summary>
    /// Returns the label rather than its object so that a caller can go on to change its font
    /// sizes.
    /// </summary>
    private static Label Add(GameScene scene, string name, string text, Vector2 size)
    {
        var o = scene.Create(name);
        o.Size = size;
        return o.AddComponent(new Label { Text = text });
    }
}

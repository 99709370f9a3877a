using System.Numerics;
using KnifeCase.Desktop.Checks;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Desktop.Text;
using KnifeCase.Platform;
using KnifeCase.Platform.Headless;
using KnifeCase.Scene;

namespace KnifeCase.Desktop.Tests.Checks;

public sealed class TextCheckTests
{
    [SkippableFact]
    public void A_glyph_no_font_has_and_a_text_too_long_for_its_box_are_reported_in_every_language()
    {
        WindowPrerequisites.RequireFile("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "apt-get install fonts-noto-cjk");
        using var fonts = FontLibrary.Load(FontLocator.FcMatch, _ => { });
        var scene = GameBootstrap.Create(new HeadlessPlatform(seed: 1));
        // Private use: no font draws it. The second text cannot fit 40 × 20 even at the smallest size.
        Add(scene, "privateuse", "a\uE000b", new Vector2(400, 100));
        Add(scene, "crowded", "Much too long for this box", new Vector2(40, 20));
        var output = new StringWriter();

        var faults = new TextCheck(scene, fonts, new FontTextMeasurer(fonts), output).Run();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(18, faults);
        Assert.Contains("German\tprivateuse\tmissing glyphs U+E000", lines);
        Assert.Contains("Korean\tcrowded\toverflow at 18 units: \"Much too long for this box\"", lines);
        Assert.Matches(@"^text check: \d+ labels in 9 languages, 18 faults$", lines[^1]);
    }

    private static void Add(GameScene scene, string name, string text, Vector2 size)
    {
        var o = scene.Create(name);
        o.Size = size;
        o.AddComponent(new Label { Text = text });
    }
}

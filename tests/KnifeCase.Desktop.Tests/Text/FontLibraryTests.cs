using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Desktop.Text;

namespace KnifeCase.Desktop.Tests.Text;

public sealed class FontLibraryTests
{
    [SkippableFact]
    public void Cjk_glyphs_come_from_the_collection_at_one_em_per_ideograph_once_a_text_needs_them()
    {
        WindowPrerequisites.RequireFile("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "apt-get install fonts-noto-cjk");
        var log = new List<string>();
        using var fonts = FontLibrary.Load(FontLocator.FcMatch, log.Add);
        var measure = new FontTextMeasurer(fonts);

        // Latin and Cyrillic texts need only the Latin font; the CJK one is read at the first ideograph.
        Assert.InRange(measure.Measure("Кейсы", 40).X, 80, 160);
        Assert.Null(fonts.CjkFile);
        // Ideographs are one em wide: five at 40 units measure 200, in every CJK script.
        Assert.InRange(measure.Measure("日本語中文", 40).X, 196, 204);
        Assert.NotNull(fonts.CjkFile);
        Assert.Empty(log);
        Assert.InRange(measure.Measure("한국어한국", 40).X, 160, 204);
        Assert.InRange(measure.Measure("Кейсы", 40).X, 80, 160);
    }
}

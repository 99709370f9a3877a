using System.Numerics;
using KnifeCase.Platform;

namespace KnifeCase.Tests.Platform;

/// <summary>How a label's text is fitted to its box: shrunk in steps to a floor, wrapped at spaces, and broken anywhere between CJK characters.</summary>
public sealed class TextFitTests
{
    /// <summary>Every narrow character half the font size wide, every wide one the full size; lines 1.2 sizes high.</summary>
    private sealed class EvenMeasurer : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false)
        {
            float w = 0;
            foreach (var ch in text) w += ch >= 0x2E80 ? fontSize : fontSize / 2;
            return new Vector2(w, fontSize * 1.2f);
        }
    }

    // text, box width and height, font size and floor, wrap; the size it is drawn at, its lines, whether it still overflows
    [Theory]
    [InlineData("ABCD", 100, 60, 40, 10, false, 40, "ABCD", false)]
    [InlineData("ABCDEFGHIJ", 100, 60, 40, 10, false, 20, "ABCDEFGHIJ", false)]
    [InlineData("ABCDEFGHIJ", 100, 60, 40, 24, false, 24, "ABCDEFGHIJ", true)]
    [InlineData("AAAA BBBB", 50, 100, 20, 10, true, 20, "AAAA\nBBBB", false)]
    [InlineData("AAAA BBBB CCCC", 100, 100, 40, 10, true, 26, "AAAA\nBBBB\nCCCC", false)]
    [InlineData("one\ntwo", 200, 200, 40, 10, true, 40, "one\ntwo", false)]
    [InlineData("日本語のテキスト", 50, 100, 20, 10, true, 20, "日本\n語の\nテキ\nスト", false)]
    [InlineData("ok 日本語", 60, 100, 20, 10, true, 20, "ok 日\n本語", false)]
    public void Text_is_shrunk_and_wrapped_to_its_box(string text, float width, float height, float size, float floor, bool wrap, float expectedSize, string expectedLines, bool overflows)
    {
        var label = new Label { Text = text, FontSize = size, MinFontSize = floor, Wrap = wrap };

        var over = TextFitter.Overflows(label, width, height, new EvenMeasurer());

        Assert.Equal((expectedSize, expectedLines, overflows), (TextFitter.FittedSize(label), label.FitLines, over));
    }

    [Fact]
    public void A_label_is_fitted_again_when_its_text_or_box_changes()
    {
        var measurer = new EvenMeasurer();
        var label = new Label { Text = "ABCD", FontSize = 40, MinFontSize = 10 };
        TextFitter.Overflows(label, 100, 60, measurer);
        Assert.Equal(40, TextFitter.FittedSize(label));

        label.Text = "ABCDEFGHIJ";
        TextFitter.Overflows(label, 100, 60, measurer);
        Assert.Equal(20, TextFitter.FittedSize(label));

        TextFitter.Overflows(label, 200, 60, measurer);
        Assert.Equal(40, TextFitter.FittedSize(label));
    }
}

using System.Numerics;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.Widgets;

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
    [InlineData("at https://a.example/b", 100, 100, 20, 10, true, 20, "at\nhttps://a.\nexample/b", false)]
    public void Text_is_shrunk_and_wrapped_to_its_box(string text, float width, float height, float size, float floor, bool wrap, float expectedSize, string expectedLines, bool overflows)
    {
        var label = new Label { Text = text, FontSize = size, MinFontSize = floor, Wrap = wrap };

        var over = TextFitter.Overflows(label, width, height, new EvenMeasurer());

        Assert.Equal((expectedSize, expectedLines, overflows), (TextFitter.FittedSize(label), label.FitLines, over));
    }

    // A name in a box 100 wide at a 40 floor of 24: 8 narrow characters fit at 24 (12 each), "…" counted narrow too
    [Theory]
    [InlineData("Ann", "Ann", 40)]
    [InlineData("ABCDEFGH", "ABCDEFGH", 24)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGHIJKLMNOPQRST", "ABCDEFG…", 24)]
    [InlineData("Ann Bob Cyd Dan", "Ann Bob…", 24)]
    [InlineData("AB😀😀😀😀😀😀😀😀", "AB😀…", 24)]
    public void A_name_too_long_for_its_box_is_cut_with_an_ellipsis_never_shrunk_past_its_floor(string name, string shown, float size)
    {
        var label = new Label { Text = name, FontSize = 40, MinFontSize = 24, Ellipsis = true };

        var over = TextFitter.Overflows(label, 100, 60, new EvenMeasurer());

        Assert.Equal((shown, size, false), (label.FitLines, TextFitter.FittedSize(label), over));
    }

    [Fact]
    public void The_names_on_the_profile_and_the_board_are_cut_not_shrunk_below_12_px()
    {
        var g = new GameHarness();
        var name = new string('W', 64);
        g.Store.SetString("AnotherName", name);
        g.Menu.NameCheck();
        g.Menu.profile();
        g.Step();

        foreach (var label in new[] { g.Menu.playername, g.Menu.playername2 })
        {
            Assert.True(label.Ellipsis);
            Assert.False(TextFitter.Overflows(label, label.Owner.Size.X, label.Owner.Size.Y, g.Platform.Text));
            Assert.EndsWith(TextFitter.EllipsisMark, label.FitLines, StringComparison.Ordinal);
            Assert.True(label.FitSize * 0.5f >= 12, $"{label.FitSize} units is {label.FitSize * 0.5f} px");
        }
        Assert.True(KnifeCase.Progress.ServicesScreens.Current.OwnRow.name.Ellipsis);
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

/*
 * Checks that each grade's colours keep at least the body-text contrast on the boxes they appear
 * on, and checks the contrast formula itself against known ratios.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Scene;

namespace KnifeCase.Tests.Scene;

/// <summary>Grade colours read on the boxes they are written on.</summary>
public sealed class GradeColourTests
{
    /// <summary>
    /// Built from Rarity.Grades, so a grade added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Tags => new(Rarity.Grades.Select(g => g.Tag));

    [Theory]
    [MemberData(nameof(Tags))]
    public void A_grade_s_text_colour_reads_on_every_dark_box_and_its_filter_colour_on_the_chooser(string tag)
    {
        foreach (var box in new[] { Theme.Background, Theme.Panel, Theme.PanelRaised })
        {
            Assert.True(Contrast.Ratio(Rarity.TextColor(tag), box) >= Contrast.Body, $"{tag} text on {Contrast.Hex(box)}");
        }
        // The filter colour is a separate value from the text colour and is held to the chooser's
        // box alone.
        Assert.True(Contrast.Ratio(Rarity.Of(tag)!.FilterColor, Theme.ChooserBox) >= Contrast.Body, $"{tag} filter on the chooser");
    }

    /// <summary>
    /// Compared to two decimals; white on black gives the formula's maximum of 21.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21.0)]
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    [InlineData(0xF5A623, 0x242E46, 6.67)]
    public void The_ratio_is_the_guidelines_ratio(uint a, uint b, double ratio) =>
        Assert.Equal(ratio, Contrast.Ratio(Rgba.Hex(a), Rgba.Hex(b)), 2);
}

using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>"Show: [grade ▾]  Search: [____]" — the row above the inventory and the shop grids.</summary>
internal static class FilterRow
{
    /// <summary>The box of the chosen grade's caption, where a "show all" text also goes.</summary>
    public const float ChosenWidth = 250;
    public const float ChosenHeight = 96;

    /// <summary>Where a card's panel starts under the sub-bar: above the row's boxes, so it hides them whole.</summary>
    public const float PanelGap = 8;

    // The row's boxes start this far down the header.
    private const float Top = 16;

    public static (Dropdown chooser, Label chosen, InputField search) Build(SceneContext ctx, SceneObject header, string showField, string chosenField, string searchField, string suffix = "")
    {
        var k = ctx.Kit;
        ctx.Caption(showField, k.Text(showField, header, 40, Top, 156, 96, "Show: ", Theme.Small, TextAlign.Left, Theme.TextDim));
        var chooser = k.Node("GradeChooser" + suffix, header, 200, Top, 330, 96);
        // A light box: the chosen grade is written in its filter colour, "show all" in black.
        chooser.AddComponent(new Image { Sprite = k.Ui("button"), Color = Theme.ChooserBox, RaycastTarget = true });
        var chosen = ctx.Caption(chosenField, k.Text(chosenField, chooser, 24, 0, ChosenWidth, ChosenHeight, "Show All", Theme.Small, TextAlign.Left, Rgba.Black));
        k.Picture("Arrow", chooser, 276, 30, 36, 36, k.Ui("arrow_right"), Theme.Background);
        var dropdown = chooser.AddComponent(new Dropdown { Caption = chosen, PanelSprite = k.Ui("panel") });

        ctx.Caption(searchField, k.Text(searchField, header, 556, Top, 150, 96, "Search:", Theme.Small, TextAlign.Left, Theme.TextDim));
        var search = k.Field("SearchField" + suffix, header, 710, Top, 330, 96, "", InputContent.Standard, 40);
        return (dropdown, chosen, search);
    }

    /// <summary>
    /// Gives the row to its list: the search filters as it is typed, and the chooser offers show all
    /// (in the current language, from the hidden caption <paramref name="showAllField"/>) and the six grades.
    /// </summary>
    public static void Connect(SceneContext ctx, SceneObject header, Dropdown chooser, InputField search, CardList list, string showAllField)
    {
        var k = ctx.Kit;
        search.OnValueChanged = _ => list.SearchWeap();
        var showAll = ctx.Caption(showAllField, k.Text(showAllField, k.Hide(k.Node("ShowAllOption", header, 0, 0, 0, 0)), 0, 0, ChosenWidth, ChosenHeight, "Show All", Theme.Small, TextAlign.Left));
        var choices = list.Choices;
        chooser.Options.Add(new DropdownOption("Show All", choices[0]));
        for (var i = 1; i < choices.Length; i++) chooser.Options.Add(new DropdownOption(Rarity.Grades[i - 1].DisplayName, choices[i]));
        // Grade names are the same in every language.
        chooser.OptionText = i => i == 0 ? showAll.Text : chooser.Options[i].Text;
    }
}

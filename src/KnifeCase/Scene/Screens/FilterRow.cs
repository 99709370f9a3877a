using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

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

    /// <summary>
    /// The row, named <paramref name="name"/>, under the sub-bar. Its captions are filled from the
    /// three fields; the hidden caption <paramref name="showAllField"/> holds "show all" in the current
    /// language for the chooser's first option.
    /// </summary>
    public static SceneObject Build(SceneContext ctx, string name, string showField, string chosenField, string searchField, string showAllField,
        string suffix, out FilterControls controls)
    {
        var k = ctx.Kit;
        var chosen = ctx.Caption(chosenField, k.Text(chosenField, new(24, 0, ChosenWidth, ChosenHeight), "Show All", Theme.Small, TextAlign.Left, Rgba.Black));
        var chooser = new Dropdown { Caption = chosen, PanelSprite = k.Ui("panel") };
        InputField search;
        Label showAll;
        var row = new SceneObject(name)
        {
            Place = Place.Row(Theme.SubBarHeight, 130),
            Children =
            {
                ctx.Caption(showField, k.Text(showField, new(40, Top, 156, 96), "Show: ", Theme.Small, TextAlign.Left, Theme.TextDim)),
                new SceneObject("GradeChooser" + suffix)
                {
                    Place = new(200, Top, 330, 96),
                    // A light box: the chosen grade is written in its filter colour, "show all" in black.
                    Components = { new Image { Sprite = k.Ui("button"), Color = Theme.ChooserBox, RaycastTarget = true }, chooser },
                    Children = { chosen, k.Picture("Arrow", new(276, 30, 36, 36), k.Ui("arrow_right"), Theme.Background) },
                },
                ctx.Caption(searchField, k.Text(searchField, new(556, Top, 150, 96), "Search:", Theme.Small, TextAlign.Left, Theme.TextDim)),
                (search = k.Field("SearchField" + suffix, new(710, Top, 330, 96), "", InputContent.Standard, 40)),
                new SceneObject("ShowAllOption")
                {
                    ActiveSelf = false,
                    Children = { (showAll = ctx.Caption(showAllField, k.Text(showAllField, new(0, 0, ChosenWidth, ChosenHeight), "Show All", Theme.Small, TextAlign.Left))) },
                },
            },
        };
        controls = new FilterControls(chooser, chosen, search, showAll);
        return row;
    }

    /// <summary>
    /// Gives the row to its list: the search filters as it is typed, and the chooser offers show all
    /// (in the current language) and the six grades.
    /// </summary>
    public static void Connect(FilterControls row, CardList list)
    {
        row.Search.OnValueChanged = _ => list.SearchWeap();
        row.Search.OnFocus = list.WarmSearch;
        var chooser = row.Chooser;
        var choices = list.Choices;
        chooser.Options.Add(new DropdownOption("Show All", choices[0]));
        for (var i = 1; i < choices.Length; i++) chooser.Options.Add(new DropdownOption(Rarity.Grades[i - 1].DisplayName, choices[i]));
        // Grade names are the same in every language.
        chooser.OptionText = i => i == 0 ? row.ShowAll.Text : chooser.Options[i].Text;
        chooser.Opening = list.WantChoicePictures;
    }
}
